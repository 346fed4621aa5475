namespace Quibbix.Engine.Animation;

/// <summary>
/// Named clips played directly on this object (the older, state-machine-free animation component): play,
/// stop, freeze at a time. Curves drive transforms under this object and named values read with
/// <see cref="GetAnimatedFloat"/>.
/// </summary>
public class LegacyAnimation : Component
{
    List<AnimationState> states = new();
    PoseBinding? binding;
    bool bindingDirty = true;
    bool poseDirty;

    /// <summary>The default clip, played by <see cref="Play()"/> and on enable when <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip;
    public bool playAutomatically;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    public int clipCount => states.Count;

    public void AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.name;
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == name) { states.RemoveAt(i); break; }
        states.Add(new AnimationState(name, clip));
        clip.name ??= name;
        bindingDirty = true;
    }

    public void RemoveClip(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == name) { states.RemoveAt(i); bindingDirty = true; return; }
    }

    public AnimationClip? GetClip(string name) => Find(name)?.clip;

    /// <summary>The state of a named clip, or null when there is none.</summary>
    public AnimationState? this[string name] => Find(name);

    AnimationState? Find(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == name) return states[i];
        return null;
    }

    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < states.Count; i++) if (states[i].playing) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => Find(name)?.playing ?? false;

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (clip == null) return false;
        if (Find(clip.name) == null) AddClip(clip);
        return Play(clip.name);
    }

    /// <summary>Plays a clip from its current time (from the start when it had stopped), stopping the others.</summary>
    public bool Play(string name)
    {
        var s = Find(name);
        if (s == null)
        {
            Log.Warning($"{gameObject.name}: no animation clip named \"{name}\"");
            return false;
        }
        for (int i = 0; i < states.Count; i++)
            if (states[i] != s && states[i].playing) { states[i].playing = false; states[i].time = 0f; }
        s.playing = true;
        SampleNow();
        return true;
    }

    public void Stop()
    {
        for (int i = 0; i < states.Count; i++) { states[i].playing = false; states[i].time = 0f; }
    }

    public void Stop(string name)
    {
        var s = Find(name);
        if (s != null) { s.playing = false; s.time = 0f; }
    }

    public void Rewind(string name)
    {
        var s = Find(name);
        if (s != null) s.time = 0f;
    }

    /// <summary>Writes a clip's values at <paramref name="time"/> seconds without changing what plays.</summary>
    public void Sample(string name, float time)
    {
        var s = Find(name);
        if (s == null) return;
        EnsureBinding();
        var b = binding!;
        b.BeginPose();
        b.BeginLayer();
        b.Accumulate(s.clip, s.clip.WrapTime(time, s.wrapMode), 1f);
        b.EndLayer(1f);
        b.Apply();
    }

    /// <summary>Samples every playing clip at its current time.</summary>
    public void Sample()
    {
        EnsureBinding();
        var b = binding!;
        b.BeginPose();
        b.BeginLayer();
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.playing) b.Accumulate(s.clip, s.clip.WrapTime(s.time, s.wrapMode), s.weight);
        }
        b.EndLayer(1f);
        b.Apply();
    }

    /// <summary>A named value as last sampled, or <paramref name="fallback"/> when no clip drives it.</summary>
    public float GetAnimatedFloat(string valueName, float fallback = 0f)
        => binding == null ? fallback : binding.GetValue(valueName, fallback);

    void SampleNow()
    {
        poseDirty = true;
        Sample();
    }

    void EnsureBinding()
    {
        if (binding != null && !bindingDirty) return;
        binding = new PoseBinding(transform);
        for (int i = 0; i < states.Count; i++) binding.Add(states[i].clip);
        binding.Seal();
        bindingDirty = false;
    }

    protected internal override void OnEnable()
    {
        if (playAutomatically && clip != null) Play();
    }

    protected internal override void Update()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        bool any = false;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.playing) continue;
            any = true;
            s.time += dt * s.speed;
            var mode = s.wrapMode == WrapMode.Default ? s.clip.wrapMode : s.wrapMode;
            bool once = mode == WrapMode.Once || mode == WrapMode.Default;
            bool pastEnd = s.speed > 0f ? s.time >= s.clip.length : s.speed < 0f && s.time <= 0f;
            if (once && pastEnd)
            {
                // A one-shot clip ends on its last frame (its first when played backwards).
                s.time = s.speed > 0f ? s.clip.length : 0f;
                poseDirty = true;
                Sample();
                s.playing = false;
                s.time = 0f;
                any = false;
                continue;
            }
        }
        if (any || poseDirty)
        {
            poseDirty = false;
            if (any) Sample();
        }
    }

    protected internal override void OnCloned(Component original)
    {
        // The clips are shared; playback and bindings belong to the copy.
        var src = (LegacyAnimation)original;
        var mine = new List<AnimationState>();
        foreach (var s in src.states)
            mine.Add(new AnimationState(s.name, s.clip) { time = s.time, speed = s.speed, weight = s.weight, wrapMode = s.wrapMode, playing = s.playing });
        states = mine;
        binding = null;
        bindingDirty = true;
    }
}
