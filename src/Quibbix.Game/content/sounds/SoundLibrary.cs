using System.Diagnostics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized from code at start-up (mono, 44.1 kHz). Building runs once,
/// in parallel, and can start in the background while the window opens (<see cref="Prepare"/>);
/// any accessor waits for it. Headless runs get the very same clips.
/// </summary>
public static class SoundLibrary
{
    public const string Click1 = "click1";
    public const string Click2 = "click2";
    public const string Coin = "coin";
    public const string Jump = "jump";
    public const string Slide = "slide";
    public const string Swipe = "swipe";
    public const string Crash = "crash";
    public const string Dead = "dead";
    public const string RightAnswer = "right";
    public const string WrongAnswer = "wrong";
    public const string LevelUp = "levelup";
    public const string Upgrade = "upgrade";
    public const string Chest = "chest";
    public const string NewRecord = "newrecord";
    public const string Gate = "gate";
    public const string Thunder1 = "thunder1";
    public const string Thunder2 = "thunder2";
    public const string Thunder3 = "thunder3";
    public const string Rain = "rain";
    public const string Wind = "wind";
    public const string TypingKey = "typing";
    public const string Music = "music";
    public const string ClipTuneName = "cliptune";
    public const string Refuse = "refuse";

    static readonly (string name, Func<float[]> make)[] recipes =
    {
        // the music first: it is the longest, so it starts while the short ones fill the other cores
        (Music, MusicLoop.Render),
        (Rain, SoundEffects.RainLoop),
        (Wind, SoundEffects.WindLoop),
        (Thunder1, () => SoundEffects.Thunder(1001)),
        (Thunder2, () => SoundEffects.Thunder(2002)),
        (Thunder3, () => SoundEffects.Thunder(3003)),
        (Click1, SoundEffects.Click1),
        (Click2, SoundEffects.Click2),
        (Coin, SoundEffects.Coin),
        (Jump, SoundEffects.Jump),
        (Slide, SoundEffects.Slide),
        (Swipe, SoundEffects.Swipe),
        (Crash, SoundEffects.Crash),
        (Dead, SoundEffects.Dead),
        (RightAnswer, SoundEffects.RightAnswer),
        (WrongAnswer, SoundEffects.WrongAnswer),
        (LevelUp, SoundEffects.LevelUp),
        (Upgrade, SoundEffects.Upgrade),
        (Chest, SoundEffects.Chest),
        (NewRecord, SoundEffects.NewRecord),
        (Gate, SoundEffects.GateCreak),
        (TypingKey, SoundEffects.TypingKey),
        (ClipTuneName, ClipTune.Render),
        (Refuse, SoundEffects.Refuse),
    };

    static readonly object gate = new();
    static Task? building;
    static Dictionary<string, AudioClip>? clips;

    /// <summary>Wall-clock milliseconds the last build took.</summary>
    public static double synthesisMilliseconds { get; private set; }

    /// <summary>Names of every clip, in build order.</summary>
    public static IEnumerable<string> Names
    {
        get { foreach (var r in recipes) yield return r.name; }
    }

    /// <summary>Starts building in the background (once); the task ends when every clip exists.</summary>
    public static Task Prepare()
    {
        lock (gate) return building ??= Task.Run(Build);
    }

    /// <summary>Builds (or waits for) the whole library.</summary>
    public static void Ensure()
    {
        if (clips != null) return;
        Prepare().GetAwaiter().GetResult();
    }

    /// <summary>The clip of that name, or null for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        Ensure();
        return clips!.TryGetValue(name, out var c) ? c : null;
    }

    /// <summary>Builds every clip anew and returns the time it took (benchmarks); the library keeps the new clips.</summary>
    public static double Rebuild()
    {
        lock (gate)
        {
            Build();
            building = Task.CompletedTask;
            return synthesisMilliseconds;
        }
    }

    static void Build()
    {
        long t0 = Stopwatch.GetTimestamp();
        var made = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i =>
        {
            var (name, make) = recipes[i];
            made[i] = AudioClip.Create(name, make(), 1, Dsp.Rate);
        });
        var dict = new Dictionary<string, AudioClip>(recipes.Length);
        for (int i = 0; i < made.Length; i++) dict[recipes[i].name] = made[i];
        synthesisMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        clips = dict;
    }

    public static AudioClip click1 => Get(Click1)!;
    public static AudioClip click2 => Get(Click2)!;
    public static AudioClip coin => Get(Coin)!;
    public static AudioClip jump => Get(Jump)!;
    public static AudioClip slide => Get(Slide)!;
    public static AudioClip swipe => Get(Swipe)!;
    public static AudioClip crash => Get(Crash)!;
    public static AudioClip dead => Get(Dead)!;
    public static AudioClip rightAnswer => Get(RightAnswer)!;
    public static AudioClip wrongAnswer => Get(WrongAnswer)!;
    public static AudioClip levelUp => Get(LevelUp)!;
    public static AudioClip upgrade => Get(Upgrade)!;
    public static AudioClip chest => Get(Chest)!;
    public static AudioClip newRecord => Get(NewRecord)!;
    public static AudioClip gateCreak => Get(Gate)!;
    public static AudioClip thunder1 => Get(Thunder1)!;
    public static AudioClip thunder2 => Get(Thunder2)!;
    public static AudioClip thunder3 => Get(Thunder3)!;
    public static AudioClip rain => Get(Rain)!;
    public static AudioClip wind => Get(Wind)!;
    public static AudioClip typingKey => Get(TypingKey)!;
    public static AudioClip music => Get(Music)!;
    public static AudioClip refuse => Get(Refuse)!;
}
