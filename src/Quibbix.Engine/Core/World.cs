namespace Quibbix.Engine.Core;

/// <summary>
/// Everything that lives in one running game: scene objects, the frame loop and the engine's systems.
/// There is one current world; creating a new one (a test, a restart) replaces it.
/// </summary>
public sealed class World
{
    static World? current;
    public static World Current => current ?? throw new InvalidOperationException("no world has been created");
    public static bool HasCurrent => current != null;

    internal readonly List<GameObject> objects = new(1024);
    readonly List<Component> fixedList = new(256);
    readonly List<Component> updateList = new(1024);
    readonly List<Component> lateList = new(256);
    /// <summary>
    /// Holds components enabled but not yet started. RunStarts moves them into startBatch, so a
    /// Start that enables something else can add here without disturbing the loop.
    /// </summary>
    readonly List<Component> pendingStart = new(256);
    readonly List<Component> startBatch = new(256);
    readonly List<GameObject> destroyQueue = new(32);
    readonly List<Component> destroyComponentQueue = new(8);
    /// <summary>
    /// Set when a component is destroyed. The step lists keep the dead entry until RunList has
    /// finished a pass, so indices never shift under the loop.
    /// </summary>
    bool listsDirty;
    /// <summary>
    /// Scaled time not yet consumed by fixed steps; the remainder carries over to the next frame.
    /// </summary>
    float fixedAccumulator;

    public readonly RoutineScheduler routines = new();
    public readonly SceneManager scenes;
    public readonly PhysicsWorld physics = new();
    public readonly TweenEngine tweens = new();
    public readonly InputState input = new();
    public readonly UISystem ui = new();
    public readonly AudioSystem audio = new();
    public readonly RenderSystem rendering = new();

    /// <summary>Runs after the backend has drawn the frame and before end-of-frame routines (the screenshot grab).</summary>
    public event Action? RenderComplete;
    /// <summary>Runs last in every frame: stores flush here.</summary>
    public event Action? FrameEnd;
    /// <summary>The host says the app went to the background (true) or came back (false).</summary>
    public event Action<bool>? ApplicationPause;
    /// <summary>The host is about to quit.</summary>
    public event Action? ApplicationQuit;

    // Cached once: a method group passed as a delegate allocates on every call.
    readonly Action dispatchPointer;
    readonly Action physicsStep;

    public World()
    {
        // Field initializers have already run here, so a system that read Current in its own
        // constructor would get the previous world or the exception. SceneManager is built below
        // and sees this one.
        current = this;
        Time.Reset();
        scenes = new SceneManager(this);
        dispatchPointer = ui.DispatchPointer;
        physicsStep = physics.Step;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>
    /// One frame of <paramref name="unscaledDelta"/> real seconds. The host has already written this frame's
    /// input into <see cref="input"/>; <paramref name="render"/> draws (null when headless).
    /// </summary>
    public void Frame(float unscaledDelta, Action? render = null)
    {
        if (unscaledDelta < 0f) unscaledDelta = 0f;
        Time.frameCount++;
        Time.frameUnscaledDelta = unscaledDelta;
        Time.frameDelta = MathF.Min(unscaledDelta, Time.maximumDeltaTime) * Time.timeScale;
        Time.unscaledClock += unscaledDelta;
        Time.realClock += unscaledDelta;
        Time.scaledClock += Time.frameDelta;

        // 1. input (sampled by the host) and pointer delivery to the UI
        input.BeginFrame();
        scenes.Tick();
        RunStarts();
        Safe(dispatchPointer, "ui pointer");

        // 2. physics steps
        fixedAccumulator = MathF.Min(fixedAccumulator + Time.frameDelta, Time.fixedDeltaTime * 5f);
        while (Time.timeScale > 0f && fixedAccumulator >= Time.fixedDeltaTime)
        {
            fixedAccumulator -= Time.fixedDeltaTime;
            Time.fixedClock += Time.fixedDeltaTime;
            Time.inFixedStep = true;
            RunList(fixedList, LifecycleFlags.FixedUpdate);
            Safe(physicsStep, "physics");
            Time.inFixedStep = false;
            routines.ResumeFixed();
            RunStarts();
        }

        // 3. frame steps
        RunStarts();
        RunList(updateList, LifecycleFlags.Update);
        // 4. routines
        routines.ResumeFrame();
        // 5. tweens
        tweens.Advance(Time.frameDelta, unscaledDelta);
        // 6. late steps
        RunList(lateList, LifecycleFlags.LateUpdate);
        audio.Advance(unscaledDelta);
        rendering.Advance(Time.frameDelta, unscaledDelta);

        // 7. render
        if (render != null) Safe(render, "render");
        try { RenderComplete?.Invoke(); } catch (Exception e) { Log.Exception(e, "render complete"); }
        // 8. end of frame
        routines.ResumeEndOfFrame();
        FlushDestroyed();
        input.EndFrame();
        try { FrameEnd?.Invoke(); } catch (Exception e) { Log.Exception(e, "frame end"); }
    }

    static void Safe(Action a, string where)
    {
        try { a(); } catch (Exception e) { Log.Exception(e, where); }
    }

    void RunList(List<Component> list, LifecycleFlags step)
    {
        // The count is taken once, so components added during the pass wait for the next one.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.started || !c.isActiveAndEnabled) continue;
            try
            {
                switch (step)
                {
                    case LifecycleFlags.FixedUpdate: c.FixedUpdate(); break;
                    case LifecycleFlags.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{step} of {c}");
            }
        }
        if (listsDirty) CompactLists();
    }

    void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.Clear();
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBatch)
        {
            // A component disabled and enabled again before its Start is queued twice; the started
            // test drops the second entry.
            if (c.destroyed || c.started) continue;
            if (!c.isActiveAndEnabled)
            {
                continue; // re-queued when enabled
            }
            // Set before the call, so a Start that throws is not tried again.
            c.started = true;
            try { c.Start(); } catch (Exception e) { Log.Exception(e, $"Start of {c}"); }
        }
    }

    // ---------------------------------------------------------------- objects and components

    internal void Register(GameObject go)
    {
        objects.Add(go);
        scenes.Adopt(go);
    }

    internal void OnComponentAdded(Component c)
    {
        // The step lists are filled even for an inactive object, since RunList checks the state on
        // each pass. Awake and OnEnable run inside this call if the object is active; otherwise
        // they wait until ApplyActive reaches it.
        c.flags = LifecycleCache.For(c.GetType());
        if ((c.flags & LifecycleFlags.FixedUpdate) != 0) fixedList.Add(c);
        if ((c.flags & LifecycleFlags.Update) != 0) updateList.Add(c);
        if ((c.flags & LifecycleFlags.LateUpdate) != 0) lateList.Add(c);
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    void Wake(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            try { c.Awake(); } catch (Exception e) { Log.Exception(e, $"Awake of {c}"); }
        }
        // Tested afresh after Awake, which may have disabled or destroyed the component or already
        // caused OnEnable through RefreshEnabled.
        if (c.enabled && !c.enabledCalled && !c.destroyed && c.gameObject.activeInHierarchy) Enable(c);
    }

    void Enable(Component c)
    {
        // A scene built in the background wakes but waits for its activation to be enabled.
        if (c.gameObject.scene is { isHeld: true }) return;
        c.enabledCalled = true;
        try { c.OnEnable(); } catch (Exception e) { Log.Exception(e, $"OnEnable of {c}"); }
        if (!c.started) pendingStart.Add(c);
    }

    void Disable(Component c)
    {
        c.enabledCalled = false;
        try { c.OnDisable(); } catch (Exception e) { Log.Exception(e, $"OnDisable of {c}"); }
    }

    internal void RefreshEnabled(Component c)
    {
        // Compares the wanted state with the last one the component was told about, so repeated
        // calls without a change fire nothing.
        bool want = c.enabled && c.gameObject.activeInHierarchy && !c.destroyed;
        if (want && !c.enabledCalled) Enable(c);
        else if (!want && c.enabledCalled) Disable(c);
    }

    /// <summary>Recomputes active-in-hierarchy for a subtree and fires enable/disable transitions.</summary>
    internal void PropagateActive(GameObject root)
    {
        bool was = root.activeInHierarchyCache;
        root.RecomputeActiveInHierarchy();
        bool now = root.activeInHierarchyCache;
        // Routines are stopped before the walk below calls OnDisable, and just on the change from
        // active to inactive.
        if (was && !now) routines.StopAllUnder(root);
        // Always walk the subtree: a re-parented child may change state even when the root does not.
        ApplyActive(root);
    }

    void ApplyActive(GameObject go)
    {
        // A parent is recomputed before its children, because their state in the hierarchy depends
        // on it.
        go.RecomputeActiveInHierarchy();
        bool active = go.activeInHierarchyCache;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (active) Wake(c);
            else if (c.enabledCalled) Disable(c);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) ApplyActive(children[i].gameObject);
    }

    internal void OnReparented(GameObject go) => scenes.OnReparented(go);

    /// <summary>A scene built in the background is activated: its objects are enabled in the order they were made, then start next.</summary>
    internal void EnableHeld(Scene scene)
    {
        scene.isHeld = false;
        var snapshot = objects.ToArray();
        foreach (var go in snapshot)
        {
            if (go.scene != scene || go.destroyed || !go.activeInHierarchy) continue;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++) Wake(comps[i]);
        }
    }

    internal void QueueDestroy(GameObject go)
    {
        if (!go.destroyed && !destroyQueue.Contains(go)) destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.destroyed && !destroyComponentQueue.Contains(c)) destroyComponentQueue.Add(c);
    }

    void FlushDestroyed()
    {
        // Component removals go first, then whole objects. Both loops read Count again on each
        // pass, so an object queued by an OnDestroy here is handled in this same flush. A
        // component queued during the object loop stays for the next frame.
        if (destroyQueue.Count == 0 && destroyComponentQueue.Count == 0) return;
        for (int i = 0; i < destroyComponentQueue.Count; i++) DestroyComponentNow(destroyComponentQueue[i]);
        destroyComponentQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        // OnDisable runs while the component still counts as alive, and OnDestroy follows just for
        // components that had their Awake.
        if (c.enabledCalled) Disable(c);
        c.destroyed = true;
        routines.StopAll(c);
        if (c.awoken) { try { c.OnDestroy(); } catch (Exception e) { Log.Exception(e, $"OnDestroy of {c}"); } }
        c.gameObject.components.Remove(c);
        listsDirty = true;
    }

    internal void DestroyNow(GameObject go)
    {
        // When a parent and its child are both queued, the parent's turn destroys the child too,
        // and the child's own entry then ends here.
        if (go.destroyed) return;
        var children = go.transform.children;
        // Children go before their parent. Walking backwards keeps the remaining indices valid
        // while a destroyed child leaves the list.
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].gameObject);
        routines.StopAllUnder(go);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c.enabledCalled) Disable(c);
            c.destroyed = true;
            if (c.awoken) { try { c.OnDestroy(); } catch (Exception e) { Log.Exception(e, $"OnDestroy of {c}"); } }
        }
        go.destroyed = true;
        go.transform.SetParentOnDestroy();
        objects.Remove(go);
        scenes.Forget(go);
        listsDirty = true;
    }

    void CompactLists()
    {
        listsDirty = false;
        fixedList.RemoveAll(c => c.destroyed);
        updateList.RemoveAll(c => c.destroyed);
        lateList.RemoveAll(c => c.destroyed);
    }

    // ---------------------------------------------------------------- queries

    internal GameObject? FindObject(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            // Registration order decides between objects of the same name, and inactive ones are
            // passed over, unlike in FindAny.
            if (o.name == name && o.activeInHierarchy) return o;
        }
        return null;
    }

    /// <summary>
    /// The object at a path of names, each a descendant at any depth of the one before
    /// ("PlayerController/Head"): an active one when any is, else the first found, else null.
    /// </summary>
    public GameObject? FindPath(string path)
    {
        var names = path.Split('/');
        GameObject? firstFound = null;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.destroyed || o.name != names[0]) continue;
            var hit = Below(o.transform, names, 1, ref firstFound);
            if (hit != null) return hit;
        }
        return firstFound;
    }

    /// <summary>The active match of names[at..] under <paramref name="t"/>; keeps the first match of any kind in <paramref name="firstFound"/>.</summary>
    static GameObject? Below(Transform t, string[] names, int at, ref GameObject? firstFound)
    {
        if (at == names.Length)
        {
            firstFound ??= t.gameObject;
            return t.gameObject.activeInHierarchy ? t.gameObject : null;
        }
        for (int c = 0; c < t.childCount; c++)
        {
            var child = t.GetChild(c);
            if (child.gameObject.destroyed) continue;
            // the next name here, or deeper down
            var hit = child.gameObject.name == names[at] ? Below(child, names, at + 1, ref firstFound) : null;
            hit ??= Below(child, names, at, ref firstFound);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>First object with this name, active or not (tests and the automation driver use it).</summary>
    public GameObject? FindAny(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].name == name && !objects[i].destroyed) return objects[i];
        return null;
    }

    internal GameObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in objects) if (o.tag == tag && o.activeInHierarchy) list.Add(o);
        return list.ToArray();
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var o in objects)
        {
            if (o.destroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IReadOnlyList<GameObject> Objects => objects;

    // ---------------------------------------------------------------- application events from the host

    public void SendApplicationPause(bool paused)
    {
        try { ApplicationPause?.Invoke(paused); } catch (Exception e) { Log.Exception(e, "application pause"); }
        Broadcast("OnApplicationPause", paused);
    }

    public void SendApplicationQuit()
    {
        try { ApplicationQuit?.Invoke(); } catch (Exception e) { Log.Exception(e, "application quit"); }
        Broadcast("OnApplicationQuit", null);
    }

    void Broadcast(string method, object? arg)
    {
        foreach (var o in objects.ToArray())
            // a scene still held back has not started: it hears nothing yet
            if (!o.destroyed && o.scene is not { isHeld: true }) MessageDispatcher.Send(o, method, arg);
    }
}
