namespace Quibbix.Engine.Audio;

/// <summary>
/// Plays clips. The main clip plays with <see cref="Play"/>; <see cref="PlayOneShot"/> layers extra sounds
/// on the same source. Headless nothing is heard, but time is kept: a non-looping clip stops after its
/// length divided by the pitch.
/// </summary>
public sealed class AudioSource : Component
{
    float vol = 1f;
    internal AudioVoice? mainVoice;
    internal int oneShots;
    internal bool pausedSelf;

    public AudioClip? clip;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    /// <summary>Heard whatever the global volume (a sound that must play while the game is muted).</summary>
    public bool ignoreListenerVolume;
    /// <summary>0: heard at full volume everywhere (all of this game's sounds).</summary>
    public float spatialBlend;
    public int priority = 128;

    public float volume { get => vol; set => vol = Mathf.Clamp01(float.IsNaN(value) ? 0f : value); }

    /// <summary>Changes on every <see cref="Play"/>, so a backend can tell a restart from a sound still going.</summary>
    public int playId { get; private set; }

    /// <summary>The main clip is playing (paused counts as not playing), or a one-shot is.</summary>
    public bool isPlaying => !pausedSelf && (mainVoice != null || oneShots > 0);

    /// <summary>Position in the main clip, in seconds.</summary>
    public float time
    {
        get => mainVoice?.time ?? 0f;
        set
        {
            if (mainVoice != null && clip != null) mainVoice.time = Math.Clamp(value, 0f, clip.length);
        }
    }

    /// <summary>Starts the main clip from the beginning (restarts it when playing).</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            Log.Warning($"audio source {name} cannot play: it is disabled or inactive");
            return;
        }
        pausedSelf = false;
        if (clip == null) return;
        playId++;
        var audio = World.Current.audio;
        if (mainVoice != null) audio.StopVoice(mainVoice);
        mainVoice = audio.StartVoice(this, clip, 1f, false);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        pausedSelf = false;
        if (World.HasCurrent) World.Current.audio.StopAll(this);
    }

    public void Pause()
    {
        if (mainVoice != null || oneShots > 0) pausedSelf = true;
    }

    public void UnPause() => pausedSelf = false;

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        World.Current.audio.StartVoice(this, oneShot, Mathf.Clamp01(volumeScale), true);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        if (World.HasCurrent) World.Current.audio.StopAll(this);
        pausedSelf = false;
    }

    protected internal override void OnCloned(Component original)
    {
        mainVoice = null;
        oneShots = 0;
        pausedSelf = false;
    }
}
