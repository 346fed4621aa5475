

/*
 * Plays an AnimatorController's state machine on one object and writes the blended result to its
 * transforms. Public calls go through EnsureBound, which rebuilds the per-layer run state and
 * parameter values when the controller is new, reset or has a changed version. Each frame, Update
 * advances the layers in order, where transitions may fire and use up triggers, and then
 * ApplyPoseIfNeeded samples the current and next states into a PoseBinding. Play, CrossFade and
 * the parameter setters change the same layer and value arrays between frames.
 */
namespace Quibbix.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: parameters, one current state per layer,
/// transitions with blend times, layer weights. Evaluated in its frame step (scaled time, or unscaled
/// with <see cref="updateMode"/>). States that carry clips drive the transforms under this object; the
/// renderer and game code can also read the states directly.
/// </summary>
public class Animator : Component
{
    /// <summary>
    /// Run state of one layer, kept here because the controller's own layer object is only the
    /// definition.
    /// </summary>
    sealed class LayerRuntime
    {
        public AnimatorControllerLayer layer = null!;
        public AnimatorState? current;
        /// <summary>
        /// Measured in passes of the state, not seconds: 1 is one full length, and a looping state
        /// counts on past it.
        /// </summary>
        public float currentTime;
        /// <summary>
        /// Target of a running blend; null means no transition, and code here tests that rather
        /// than the duration.
        /// </summary>
        public AnimatorState? next;
        public float nextTime;
        /// <summary>
        /// Real seconds, already converted from any fraction of the state's length.
        /// </summary>
        public float transitionDuration;
        public float transitionElapsed;
        public float weight;
    }

    AnimatorController? controllerRef;
    LayerRuntime[] layers = Array.Empty<LayerRuntime>();
    /// <summary>
    /// Parameters of each type share this float array, in the controller's parameter order and
    /// parallel to types. Bools and triggers are 0 or 1; integers beyond about 16.7 million lose
    /// precision.
    /// </summary>
    float[] values = Array.Empty<float>();
    AnimatorControllerParameterType[] types = Array.Empty<AnimatorControllerParameterType>();
    /// <summary>
    /// Controller version seen by the last Bind; a mismatch makes EnsureBound bind again.
    /// </summary>
    int boundVersion = -1;
    bool bound;
    PoseBinding? pose;
    /// <summary>
    /// Lets controllers without clips skip all pose work; recomputed by Bind.
    /// </summary>
    bool hasMotions;
    HashSet<string>? warned;

    /// <summary>Multiplies every state's speed.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>Keep states and parameters when the object is switched off and on (otherwise they reset, as in mainstream engines).</summary>
    public bool keepAnimatorStateOnDisable;
    /// <summary>When false, states with clips do not write the transforms (the state machine still runs).</summary>
    public bool applyMotions = true;

    public AnimatorController? controller
    {
        get => controllerRef;
        set
        {
            controllerRef = value;
            // Cleared before Bind so that nothing carries over from the previous controller, even
            // if the layer counts match. The pose goes too, because it was built from the old
            // controller's clips.
            bound = false;
            pose = null;
            if (value != null) Bind();
        }
    }

    /// <summary>Alias used by code written for mainstream engines.</summary>
    public AnimatorController? runtimeAnimatorController { get => controller; set => controller = value; }

    /// <summary>True once a controller is bound and the object is active.</summary>
    public bool isInitialized => controllerRef != null && bound && gameObject.activeInHierarchy;

    public int layerCount => EnsureBound() ? layers.Length : 0;
    public int parameterCount => EnsureBound() ? values.Length : 0;

    public string GetLayerName(int layer) => EnsureBound() && (uint)layer < (uint)layers.Length ? layers[layer].layer.name : "";

    /// <summary>
    /// Returns -1 when no controller is set or no layer has the name; the first match wins for
    /// duplicates.
    /// </summary>
    public int GetLayerIndex(string layerName)
    {
        if (!EnsureBound()) return -1;
        for (int i = 0; i < layers.Length; i++) if (layers[i].layer.name == layerName) return i;
        return -1;
    }

    // ---------------------------------------------------------------- binding

    bool EnsureBound()
    {
        // False only when there is no controller. After true, the layer and value arrays can be
        // used, though they may be empty.
        if (controllerRef == null) return false;
        if (!bound || boundVersion != controllerRef.version) Bind();
        return true;
    }

    /// <summary>Resets every layer to its default state and every parameter to its default.</summary>
    public void Rebind()
    {
        // With bound false, Bind cannot keep the old layers or values, so both are rebuilt from
        // defaults.
        bound = false;
        EnsureBound();
    }

    void Bind()
    {
        var c = controllerRef!;
        c.Compile();
        // When only the controller's version changed, running states survive if the layer count is
        // the same. Values also need an unchanged parameter count: adding one parameter resets the
        // values but leaves the states playing.
        bool keep = bound && layers.Length == c.layers.Count;
        int pc = c.parameters.Count;
        if (!keep || values.Length != pc)
        {
            values = new float[pc];
            types = new AnimatorControllerParameterType[pc];
            for (int i = 0; i < pc; i++)
            {
                var p = c.parameters[i];
                types[i] = p.type;
                // Triggers take the last arm and start unset.
                values[i] = p.type switch
                {
                    AnimatorControllerParameterType.Float => p.defaultFloat,
                    AnimatorControllerParameterType.Int => p.defaultInt,
                    AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                    _ => 0f,
                };
            }
        }
        if (!keep)
        {
            layers = new LayerRuntime[c.layers.Count];
            for (int i = 0; i < layers.Length; i++)
            {
                var l = c.layers[i];
                // Layer 0 ignores its configured default weight and starts at 1.
                layers[i] = new LayerRuntime { layer = l, current = l.defaultState, weight = i == 0 ? 1f : l.defaultWeight };
            }
        }
        hasMotions = false;
        foreach (var l in c.layers)
            foreach (var s in l.states)
            {
                if (s.motion == null) continue;
                hasMotions = true;
                pose?.Add(s.motion);   // the rest pose is kept from the first binding
            }
        // Seals only if the pose exists and is not already sealed; when it is still null,
        // EnsurePose creates and seals it later.
        if (pose != null && !pose.IsSealed) pose.Seal();
        boundVersion = c.version;
        bound = true;
    }

    /// <summary>
    /// Builds the pose on first use, so an animator that never applies clips creates none, and
    /// GetAnimatedFloat returns its fallback until then.
    /// </summary>
    void EnsurePose()
    {
        if (pose != null || controllerRef == null) return;
        pose = new PoseBinding(transform);
        foreach (var l in controllerRef.layers)
            foreach (var s in l.states)
                if (s.motion != null) pose.Add(s.motion);
        pose.Seal();
    }

    // ---------------------------------------------------------------- parameters

    public static int StringToHash(string name)
    {
        // The multiplication is meant to wrap at 32 bits, so overflow checks must stay off. This
        // is FNV-1a taken over whole UTF-16 chars, and unlike string.GetHashCode it gives the same
        // result in each run.
        unchecked
        {
            uint h = 2166136261u;
            foreach (char ch in name) { h ^= ch; h *= 16777619u; }
            return (int)h;
        }
    }

    /// <summary>
    /// Equals StringToHash(layer + "." + name) without building the joined string; both overloads
    /// must keep the same steps.
    /// </summary>
    internal static int StringToHash(string layer, string name)
    {
        unchecked
        {
            uint h = 2166136261u;
            foreach (char ch in layer) { h ^= ch; h *= 16777619u; }
            h ^= '.'; h *= 16777619u;
            foreach (char ch in name) { h ^= ch; h *= 16777619u; }
            return (int)h;
        }
    }

    /// <summary>
    /// Turns a name into an index in values, or -1 after a warning. A trigger is accepted where a
    /// Bool is wanted, so SetBool and GetBool work on triggers, but SetTrigger does not accept a
    /// Bool, and Float and Int are not interchangeable.
    /// </summary>
    int Param(string name, AnimatorControllerParameterType want)
    {
        if (!EnsureBound()) return -1;
        if (controllerRef!.parameterIndex.TryGetValue(name, out int i))
        {
            if (types[i] == want || (want == AnimatorControllerParameterType.Bool && types[i] == AnimatorControllerParameterType.Trigger)) return i;
            WarnOnce(name, $"Animator on {gameObject.name}: parameter \"{name}\" is a {types[i]}, not a {want}");
            return -1;
        }
        WarnOnce(name, $"Animator on {gameObject.name}: parameter \"{name}\" does not exist");
        return -1;
    }

    int Param(int hash, AnimatorControllerParameterType want)
    {
        if (!EnsureBound()) return -1;
        if (controllerRef!.parameterHashIndex.TryGetValue(hash, out int i) && (types[i] == want || want == AnimatorControllerParameterType.Bool && types[i] == AnimatorControllerParameterType.Trigger)) return i;
        // One message covers both a missing hash and a wrong type. The "#" keeps this key apart
        // from the plain names used by the other overload.
        WarnOnce("#" + hash, $"Animator on {gameObject.name}: no {want} parameter with hash {hash}");
        return -1;
    }

    void WarnOnce(string key, string message)
    {
        // Stops a bad call made each frame from flooding the log. Only the key counts, so a
        // second, different message for the same name is dropped.
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key)) Log.Warning(message);
    }

    public bool HasParameter(string name) => EnsureBound() && controllerRef!.parameterIndex.ContainsKey(name);

    /// <summary>
    /// In these accessors a failed lookup makes a setter do nothing and a getter return false or 0.
    /// </summary>
    public void SetBool(string name, bool value) { int i = Param(name, AnimatorControllerParameterType.Bool); if (i >= 0) values[i] = value ? 1f : 0f; }
    public bool GetBool(string name) { int i = Param(name, AnimatorControllerParameterType.Bool); return i >= 0 && values[i] != 0f; }
    public void SetBool(int id, bool value) { int i = Param(id, AnimatorControllerParameterType.Bool); if (i >= 0) values[i] = value ? 1f : 0f; }
    public bool GetBool(int id) { int i = Param(id, AnimatorControllerParameterType.Bool); return i >= 0 && values[i] != 0f; }

    public void SetFloat(string name, float value) { int i = Param(name, AnimatorControllerParameterType.Float); if (i >= 0) values[i] = value; }
    public float GetFloat(string name) { int i = Param(name, AnimatorControllerParameterType.Float); return i >= 0 ? values[i] : 0f; }
    public void SetFloat(int id, float value) { int i = Param(id, AnimatorControllerParameterType.Float); if (i >= 0) values[i] = value; }
    public float GetFloat(int id) { int i = Param(id, AnimatorControllerParameterType.Float); return i >= 0 ? values[i] : 0f; }

    public void SetInteger(string name, int value) { int i = Param(name, AnimatorControllerParameterType.Int); if (i >= 0) values[i] = value; }
    public int GetInteger(string name) { int i = Param(name, AnimatorControllerParameterType.Int); return i >= 0 ? (int)values[i] : 0; }

    /// <summary>
    /// The trigger stays set across frames until a transition that tests it fires, ResetTrigger
    /// clears it, or the values are rebuilt.
    /// </summary>
    public void SetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0) values[i] = 1f; }
    public void ResetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0) values[i] = 0f; }

    // ---------------------------------------------------------------- layers

    public void SetLayerWeight(int layer, float weight)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends
        // of the range.
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length) return;
        if (layer == 0) return; // the base layer always plays at full weight
        layers[layer].weight = Mathf.Clamp01(weight);
    }

    public float GetLayerWeight(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length) return 0f;
        return layers[layer].weight;
    }

    // ---------------------------------------------------------------- states

    AnimatorState? FindState(string stateName, ref int layer)
    {
        // A negative layer searches from layer 0 up, and the found index is written back through
        // the ref so the caller can index layers with it. On null, layer must not be used as an
        // index.
        if (!EnsureBound()) return null;
        if (layer >= 0)
        {
            if (layer >= layers.Length) return null;
            return FindStateInLayer(layers[layer].layer, stateName);
        }
        for (int i = 0; i < layers.Length; i++)
        {
            var s = FindStateInLayer(layers[i].layer, stateName);
            if (s != null) { layer = i; return s; }
        }
        return null;
    }

    static AnimatorState? FindStateInLayer(AnimatorControllerLayer l, string stateName)
    {
        // The full text is tried first, so a state whose own name contains a dot is still found.
        // Otherwise "Base.Run" matches state "Run" only in a layer named "Base".
        var s = l.FindState(stateName);
        if (s != null) return s;
        int dot = stateName.LastIndexOf('.');
        if (dot > 0 && stateName.AsSpan(0, dot).SequenceEqual(l.name)) return l.FindState(stateName.Substring(dot + 1));
        return null;
    }

    public bool HasState(int layer, string stateName)
        => EnsureBound() && (uint)layer < (uint)layers.Length && FindStateInLayer(layers[layer].layer, stateName) != null;

    public bool HasState(int layer, int stateNameHash)
        => EnsureBound() && (uint)layer < (uint)layers.Length && layers[layer].layer.FindState(stateNameHash) != null;

    /// <summary>Jumps straight to a state (first layer that has it when <paramref name="layer"/> is -1).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = FindState(stateName, ref layer);
        if (s == null)
        {
            // Stays silent without a controller. The "state:" prefix keeps the key from clashing
            // with a parameter of the same name.
            if (controllerRef != null) WarnOnce("state:" + stateName, $"Animator on {gameObject.name}: no state \"{stateName}\"");
            return;
        }
        var lr = layers[layer];
        // Negative infinity means "do not restart": if the state is already current it keeps its
        // time, otherwise it starts at 0. NaN and positive infinity also end up as 0 below.
        if (float.IsNegativeInfinity(normalizedTime)) normalizedTime = lr.current == s ? lr.currentTime : 0f;
        lr.current = s;
        lr.currentTime = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        // Cancels a running blend; otherwise Advance would still switch to the old target.
        lr.next = null;
        // Shows the new state at once instead of waiting for the next update.
        ApplyPoseIfNeeded();
    }

    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f)
    {
        // Here a negative layer is rejected, not searched as in the name overload, and an unknown
        // hash is ignored without a warning.
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length) return;
        var s = layers[layer].layer.FindState(stateNameHash);
        if (s != null) Play(s.name, layer, normalizedTime);
    }

    /// <summary>Blends into a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var s = FindState(stateName, ref layer);
        if (s == null)
        {
            if (controllerRef != null) WarnOnce("state:" + stateName, $"Animator on {gameObject.name}: no state \"{stateName}\"");
            return;
        }
        var lr = layers[layer];
        // Fractions are of the state being left: 0.25 of a 2 second state blends for 0.5 seconds.
        // With no current state the length does not matter, since StartTransition then switches at
        // once.
        float len = lr.current?.length ?? 1f;
        StartTransition(lr, s, normalizedTransitionDuration * len, normalizedTimeOffset);
    }

    /// <summary>Blends into a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var s = FindState(stateName, ref layer);
        if (s == null)
        {
            if (controllerRef != null) WarnOnce("state:" + stateName, $"Animator on {gameObject.name}: no state \"{stateName}\"");
            return;
        }
        StartTransition(layers[layer], s, seconds, normalizedTimeOffset);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length) return default;
        var lr = layers[layer];
        // The reported speed includes the state's speed parameter but not this animator's overall
        // speed.
        return lr.current == null ? default : new AnimatorStateInfo(lr.current, lr.layer.name, lr.currentTime, SpeedOf(lr.current));
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length) return default;
        var lr = layers[layer];
        return lr.next == null ? default : new AnimatorStateInfo(lr.next, lr.layer.name, lr.nextTime, SpeedOf(lr.next));
    }

    public bool IsInTransition(int layer)
        => EnsureBound() && (uint)layer < (uint)layers.Length && layers[layer].next != null;

    /// <summary>0..1 progress of the current transition on a layer (0 when none).</summary>
    public float GetTransitionProgress(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length) return 0f;
        var lr = layers[layer];
        // The duration test avoids dividing by zero.
        return lr.next == null || lr.transitionDuration <= 0f ? 0f : Mathf.Clamp01(lr.transitionElapsed / lr.transitionDuration);
    }

    /// <summary>A named value sampled from the current states' clips, or <paramref name="fallback"/>.</summary>
    public float GetAnimatedFloat(string valueName, float fallback = 0f) => pose == null ? fallback : pose.GetValue(valueName, fallback);

    // ---------------------------------------------------------------- evaluation

    float SpeedOf(AnimatorState s)
    {
        // A state without a valid speed parameter index uses a multiplier of 1.
        float m = s.speedParameterIndex >= 0 && s.speedParameterIndex < values.Length ? values[s.speedParameterIndex] : 1f;
        return s.speed * m;
    }

    /// <summary>
    /// Passes per second, which is what the layer times are measured in: a 2 second state at speed
    /// 1 advances 0.5 each second. The floor on length prevents division by zero.
    /// </summary>
    float Rate(AnimatorState s) => SpeedOf(s) * speed / MathF.Max(s.length, 1e-4f);

    void StartTransition(LayerRuntime lr, AnimatorState to, float seconds, float offset)
    {
        // Nothing to blend from, or no time to blend in, so the state is replaced immediately.
        if (lr.current == null || seconds <= 0f)
        {
            lr.current = to;
            lr.currentTime = offset;
            lr.next = null;
            return;
        }
        // The current state stays current until the blend ends. If a blend was already running,
        // its target is dropped and the new blend starts again from the current state.
        lr.next = to;
        lr.nextTime = offset;
        lr.transitionDuration = seconds;
        lr.transitionElapsed = 0f;
    }

    /// <summary>Advances the state machine by <paramref name="deltaTime"/> seconds and applies the pose.</summary>
    public void Update(float deltaTime)
    {
        if (!EnsureBound()) return;
        // Layers share the parameter values, so a trigger used up by a lower layer is already
        // cleared when a higher one is checked. The pose is applied only after all layers have
        // moved.
        for (int i = 0; i < layers.Length; i++) Advance(layers[i], deltaTime);
        ApplyPoseIfNeeded();
    }

    protected internal override void Update()
    {
        if (controllerRef == null) return;
        Update(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    void Advance(LayerRuntime lr, float dt)
    {
        var cur = lr.current;
        if (cur == null) return;
        if (lr.next != null)
        {
            // Both states keep playing during a blend, and no transitions are checked until it
            // ends. Elapsed time uses plain dt, so speed settings change the states but not the
            // blend's duration.
            lr.currentTime += dt * Rate(cur);
            lr.nextTime += dt * Rate(lr.next);
            lr.transitionElapsed += dt;
            if (lr.transitionElapsed >= lr.transitionDuration)
            {
                lr.current = lr.next;
                // Carries over the time the target has already played, so its motion does not jump
                // when it becomes current.
                lr.currentTime = lr.nextTime;
                lr.next = null;
            }
            return;
        }
        // ExitReached needs the time before and after this step to tell whether an exit point was
        // crossed.
        float prev = lr.currentTime;
        lr.currentTime += dt * Rate(cur);
        var any = lr.layer.anyStateList;
        // Any-state transitions are tried before the state's own, and the first match in list
        // order wins, so order is priority.
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this check, a condition that stays true would restart the state over and
            // over.
            if (t.destinationState == cur && !t.canTransitionToSelf) continue;
            if (!ExitReached(t, cur, prev, lr.currentTime) || !ConditionsHold(t)) continue;
            Fire(lr, t);
            return;
        }
        var own = cur.transitionList;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!ExitReached(t, cur, prev, lr.currentTime) || !ConditionsHold(t)) continue;
            Fire(lr, t);
            return;
        }
    }

    static bool ExitReached(AnimatorStateTransition t, AnimatorState s, float prev, float now)
    {
        // Without an exit time or conditions a transition would fire on the first step, so it is
        // treated as never ready.
        if (!t.hasExitTime) return t.conditionList.Count > 0;
        float e = t.exitTime;
        // Compares total time played, so an exit time of 1.5 on a looping state waits for one and
        // a half passes. Below 1, a looping state checks each pass: with 0.75, going from 1.7 to
        // 1.8 raises the floor from 0 to 1 and fires, while 1.8 to 1.9 does not.
        if (!s.loop || e >= 1f) return now >= e;
        // A looping state leaves at the exit point of whichever pass crosses it.
        return MathF.Floor(now - e) > MathF.Floor(prev - e) || now == e;
    }

    bool ConditionsHold(AnimatorStateTransition t)
    {
        var list = t.conditionList;
        // All conditions must hold, and an empty list passes, which lets a transition depend on
        // exit time alone.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A condition without a usable parameter index blocks its transition.
            if (c.index < 0 || c.index >= values.Length) return false;
            float v = values[c.index];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Fire(LayerRuntime lr, AnimatorStateTransition t)
    {
        // Only the transition that fires clears its triggers; ones that were checked and failed
        // leave them set for later.
        var list = t.conditionList;
        for (int i = 0; i < list.Count; i++)
        {
            int idx = list[i].index;
            if (idx >= 0 && types[idx] == AnimatorControllerParameterType.Trigger) values[idx] = 0f;
        }
        // Worked out before StartTransition, while lr.current is still the state being left. A
        // relative duration of 0.25 on a 2 second state gives 0.5 seconds.
        float seconds = t.hasFixedDuration ? t.duration : t.duration * (lr.current?.length ?? 1f);
        StartTransition(lr, t.destinationState, seconds, t.offset);
    }

    void ApplyPoseIfNeeded()
    {
        if (!hasMotions || !applyMotions || !bound) return;
        EnsurePose();
        var p = pose!;
        // Calls must stay in this order: BeginPose once, then BeginLayer, samples and EndLayer for
        // each layer from the base up, then Apply.
        p.BeginPose();
        for (int i = 0; i < layers.Length; i++)
        {
            var lr = layers[i];
            if (lr.current == null) continue;
            float lw = i == 0 ? 1f : lr.weight;
            if (lw <= 0f) continue;
            p.BeginLayer();
            // With 0.1 of 0.4 seconds elapsed, blend is 0.25, so the current state is sampled at
            // 0.75 and the next at 0.25.
            float blend = lr.next == null || lr.transitionDuration <= 0f ? 0f : Mathf.Clamp01(lr.transitionElapsed / lr.transitionDuration);
            Sample(p, lr.current, lr.currentTime, 1f - blend);
            if (lr.next != null) Sample(p, lr.next, lr.nextTime, blend);
            p.EndLayer(lw);
        }
        p.Apply();
    }

    static void Sample(PoseBinding p, AnimatorState s, float normalizedTime, float w)
    {
        var clip = s.motion;
        // A state without a clip adds nothing, so blending towards one accumulates only the other
        // state's share.
        if (clip == null || w <= 0f) return;
        float len = clip.length;
        // The state's loop flag decides the wrapping, not the clip's wrap mode. At 2.25 passes of
        // a 2 second clip, a looping state samples 0.5 seconds and any other holds at 2.
        float t = s.loop ? Mathf.Repeat(normalizedTime, 1f) * len : Math.Clamp(normalizedTime, 0f, 1f) * len;
        p.Accumulate(clip, t, w);
    }

    // ---------------------------------------------------------------- lifecycle

    protected internal override void OnEnable()
    {
        if (controllerRef == null) return;
        // Forces a full rebuild to defaults. When state is kept, EnsureBound binds again only if
        // needed, for example after a version change.
        if (!keepAnimatorStateOnDisable) bound = false;
        EnsureBound();
    }

    protected internal override void OnCloned(Component original)
    {
        // Gives the clone empty run state, so it does not share arrays, pose or warnings with the
        // original. The controller is left in place, and the next EnsureBound starts it from the
        // defaults.
        layers = Array.Empty<LayerRuntime>();
        values = Array.Empty<float>();
        types = Array.Empty<AnimatorControllerParameterType>();
        bound = false;
        pose = null;
        warned = null;
        boundVersion = -1;
    }

}
