using System.Runtime.InteropServices;
using Quibbix.Engine;
using Raylib_cs;

namespace Quibbix.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through Raylib's audio device. One-shots are sound aliases of a clip's
/// sound (pooled per clip); looping voices are streams fed from the clip every frame, so loops are
/// seamless. Volume (with the global volume), pitch and pause follow the engine each frame. With no
/// audio device one line is logged and everything stays silent.
/// </summary>
public sealed class AudioOut : IDisposable
{
    const int StreamFrames = 4096;

    sealed class ClipData
    {
        public short[] pcm = Array.Empty<short>();
        public int channels;
        public Sound sound;
        public readonly Stack<Sound> freeAliases = new();
    }

    sealed class Voice
    {
        public int id;
        public ClipData clip = null!;
        public bool isStream;
        public Sound alias;
        public AudioStream stream;
        public int cursor; // sample frame the stream feeds next
        public bool pausedNow;
        public bool seen;
    }

    readonly World world;
    readonly bool ready;
    readonly Dictionary<int, Voice> playing = new(64);
    readonly List<int> finished = new(16);
    readonly Stack<Voice> voicePool = new();
    readonly Stack<AudioStream> monoStreams = new();
    readonly Stack<AudioStream> stereoStreams = new();
    readonly List<(AudioClip clip, ClipData data)> allClips = new();
    readonly short[] feed = new short[StreamFrames * 2];
    bool background;

    public bool IsReady => ready;

    /// <summary>Voices started and looping voices among them, since the device opened (a diagnostic).</summary>
    public int VoicesStarted { get; private set; }
    public int StreamsStarted { get; private set; }
    public int PlayingNow => playing.Count;

    public AudioOut(World world, bool enable)
    {
        this.world = world;
        if (!enable) return;
        QuietAlsa();
        // the device probe is noisy when no device exists; we log our own single line instead
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("audio: no output device could be opened; the game runs silent");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        world.audio.backendActive = true;
    }

    [UnmanagedCallersOnly]
    static void IgnoreAlsa() { }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern unsafe int SndLibErrorSetHandler(delegate* unmanaged<void> handler);

    /// <summary>ALSA prints a page of errors to stderr when there is no sound card; route them nowhere.</summary>
    static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SndLibErrorSetHandler(&IgnoreAlsa); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The window went to the background (pause every sound) or came back.</summary>
    public void SetBackground(bool value)
    {
        background = value;
        if (!ready) return;
        foreach (var v in playing.Values) ApplyPause(v, value || v.pausedNow);
    }

    /// <summary>Once per frame after the engine frame: start, stop, update and feed voices.</summary>
    public void Pump()
    {
        if (!ready) return;
        var audio = world.audio;
        var stopped = audio.stopped;
        for (int i = 0; i < stopped.Count; i++) Stop(stopped[i]);

        foreach (var v in playing.Values) v.seen = false;
        var voices = audio.voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var ev = voices[i];
            if (!playing.TryGetValue(ev.id, out var v))
            {
                v = Start(ev);
                if (v == null) continue;
            }
            v.seen = true;
            Update(v, ev);
        }
        // voices the engine no longer lists have ended
        finished.Clear();
        foreach (var v in playing.Values) if (!v.seen) finished.Add(v.id);
        for (int i = 0; i < finished.Count; i++) Stop(finished[i]);
    }

    ClipData Data(AudioClip clip)
    {
        if (clip.nativeHandle is ClipData d) return d;
        d = new ClipData { pcm = clip.ToPcm16(), channels = clip.channels };
        unsafe
        {
            fixed (short* p = d.pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.samples, // frames, whatever the binding calls it
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 16,
                    Channels = (uint)clip.channels,
                    Data = p,
                };
                d.sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        clip.nativeHandle = d;
        allClips.Add((clip, d));
        return d;
    }

    Voice? Start(AudioVoice ev)
    {
        if (ev.clip == null || ev.clip.samples == 0) return null;
        var d = Data(ev.clip);
        var v = voicePool.Count > 0 ? voicePool.Pop() : new Voice();
        v.id = ev.id;
        v.clip = d;
        v.pausedNow = false;
        v.isStream = ev.loop;
        int startFrame = Math.Clamp((int)(ev.time * ev.clip.frequency), 0, ev.clip.samples - 1);
        if (v.isStream)
        {
            var pool = d.channels == 2 ? stereoStreams : monoStreams;
            v.stream = pool.Count > 0 ? pool.Pop() : Raylib.LoadAudioStream((uint)ev.clip.frequency, 16, (uint)d.channels);
            v.cursor = startFrame;
            Feed(v);
            SetParams(v, ev);
            Raylib.PlayAudioStream(v.stream);
        }
        else
        {
            v.alias = d.freeAliases.Count > 0 ? d.freeAliases.Pop() : Raylib.LoadSoundAlias(d.sound);
            SetParams(v, ev);
            Raylib.PlaySound(v.alias);
        }
        playing[v.id] = v;
        VoicesStarted++;
        if (v.isStream) StreamsStarted++;
        return v;
    }

    void Update(Voice v, AudioVoice ev)
    {
        SetParams(v, ev);
        bool pause = ev.paused || ev.pitch <= 0.01f;
        if (pause != v.pausedNow)
        {
            v.pausedNow = pause;
            ApplyPause(v, pause || background);
        }
        if (v.isStream && !pause) Feed(v);
    }

    static void SetParams(Voice v, AudioVoice ev)
    {
        float vol = Math.Clamp(ev.volume, 0f, 1f);
        float pitch = Math.Clamp(ev.pitch, 0.05f, 4f);
        if (v.isStream)
        {
            Raylib.SetAudioStreamVolume(v.stream, vol);
            Raylib.SetAudioStreamPitch(v.stream, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.alias, vol);
            Raylib.SetSoundPitch(v.alias, pitch);
        }
    }

    static void ApplyPause(Voice v, bool pause)
    {
        if (v.isStream)
        {
            if (pause) Raylib.PauseAudioStream(v.stream);
            else Raylib.ResumeAudioStream(v.stream);
        }
        else
        {
            if (pause) Raylib.PauseSound(v.alias);
            else Raylib.ResumeSound(v.alias);
        }
    }

    /// <summary>Tops up a looping stream's free buffers from the clip, wrapping at its end.</summary>
    unsafe void Feed(Voice v)
    {
        var pcm = v.clip.pcm;
        int ch = v.clip.channels;
        int frames = pcm.Length / ch;
        if (frames == 0) return;
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(v.stream) && guard++ < 4)
        {
            for (int f = 0; f < StreamFrames; f++)
            {
                if (v.cursor >= frames) v.cursor = 0;
                int src = v.cursor * ch;
                for (int c = 0; c < ch; c++) feed[f * ch + c] = pcm[src + c];
                v.cursor++;
            }
            fixed (short* p = feed) Raylib.UpdateAudioStream(v.stream, p, StreamFrames);
        }
    }

    void Stop(int id)
    {
        if (!playing.Remove(id, out var v)) return;
        if (v.isStream)
        {
            Raylib.StopAudioStream(v.stream);
            (v.clip.channels == 2 ? stereoStreams : monoStreams).Push(v.stream);
        }
        else
        {
            Raylib.StopSound(v.alias);
            v.clip.freeAliases.Push(v.alias);
        }
        v.clip = null!;
        voicePool.Push(v);
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var id in new List<int>(playing.Keys)) Stop(id);
        foreach (var s in monoStreams) Raylib.UnloadAudioStream(s);
        foreach (var s in stereoStreams) Raylib.UnloadAudioStream(s);
        foreach (var (clip, d) in allClips)
        {
            foreach (var a in d.freeAliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(d.sound);
            // clips outlive the device (the library is shared); a later device loads them afresh
            if (clip.nativeHandle == d) clip.nativeHandle = null;
        }
        allClips.Clear();
        Raylib.CloseAudioDevice();
    }
}
