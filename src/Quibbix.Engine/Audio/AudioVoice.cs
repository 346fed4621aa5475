using System.Numerics;

namespace Quibbix.Engine.Audio;

/// <summary>
/// One sound playing: a source's main clip or one of its one-shots. The backend keys its real sounds
/// by <see cref="id"/>: a voice that appears starts a sound, one that disappears stops it, and each frame
/// it copies <see cref="volume"/> and <see cref="pitch"/> (and resyncs to <see cref="time"/> if it drifts).
/// </summary>
public sealed class AudioVoice
{
    internal bool alive;
    internal bool fresh;

    public int id { get; internal set; }
    public AudioSource source { get; internal set; } = null!;
    public AudioClip clip { get; internal set; } = null!;
    public bool isOneShot { get; internal set; }
    public float volumeScale { get; internal set; } = 1f;
    /// <summary>Seconds into the clip.</summary>
    public float time { get; internal set; }
    public bool loop => !isOneShot && source.loop;
    public float pitch => source.pitch;
    /// <summary>What to play at now: source volume × one-shot scale × global volume (unless the source ignores it); 0 when muted.</summary>
    public float volume => source.mute ? 0f : source.volume * volumeScale * (source.ignoreListenerVolume ? 1f : AudioListener.volume);
    /// <summary>Paused by its source or by <see cref="AudioListener.pause"/>.</summary>
    public bool paused => source.pausedSelf || AudioListener.pause;
    public Vector3 position => source.transform.position;
}
