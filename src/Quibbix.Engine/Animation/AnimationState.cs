namespace Quibbix.Engine.Animation;

/// <summary>Playback of one clip inside a <see cref="LegacyAnimation"/>.</summary>
public sealed class AnimationState
{
    internal readonly AnimationClip clipRef;
    internal bool playing;
    public readonly string name;
    /// <summary>Seconds into the clip (grows past the end for looping clips).</summary>
    public float time;
    /// <summary>Playback rate; 0 freezes the clip at <see cref="time"/>.</summary>
    public float speed = 1f;
    public float weight = 1f;
    public WrapMode wrapMode;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        clipRef = clip;
        wrapMode = clip.wrapMode;
    }

    public AnimationClip clip => clipRef;
    public float length => clipRef.length;
    public bool enabled { get => playing; set => playing = value; }

    public float normalizedTime
    {
        get => clipRef.length > 0f ? time / clipRef.length : 0f;
        set => time = value * clipRef.length;
    }
}
