namespace Quibbix.Engine.Core;

/// <summary>
/// Scenes built by code. Loading one destroys every root object not kept with
/// <see cref="GameObject.DontDestroyOnLoad"/> and runs the scene's builder. A scene registered in steps
/// can also be built in the background, a slice of steps per frame, held until it is let in.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly Dictionary<string, Action<Scene>> builders = new();
    readonly Dictionary<string, Func<Scene, IEnumerable<float>>> stepped = new();
    /// <summary>The scene a background build is making objects for, during its slice of a frame.</summary>
    Scene? building;
    readonly Scene persistent = new("DontDestroyOnLoad") { isLoaded = true };
    Scene active = new("Untitled") { isLoaded = true };
    SceneLoadOperation? pending;

    /// <summary>How many frames a background load takes before it is ready to activate.</summary>
    public int backgroundLoadFrames = 10;
    /// <summary>
    /// Real milliseconds a background build may take of each frame: steps run until it is spent (at
    /// least one a frame; 0 gives exactly one, as tests want).
    /// </summary>
    public double buildSliceMilliseconds = 12;

    internal SceneManager(World world) => this.world = world;

    public Scene activeScene => active;
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder)
    {
        builders[name] = builder;
        stepped.Remove(name);
    }

    /// <summary>
    /// A scene built in steps: each yields how much of the scene is made (0 to 1). Loaded at once, the
    /// steps all run in a row; loaded in the background, a few run each frame.
    /// </summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> steps)
    {
        stepped[name] = steps;
        builders[name] = scene =>
        {
            foreach (var _ in steps(scene)) { }
        };
    }

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>True while a background load is under way and not yet let in.</summary>
    public bool isLoadingInBackground => pending != null;

    public void LoadScene(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"unknown scene {name}");
            return;
        }
        if (pending != null)
        {
            Abandon(pending);
            pending = null;
        }
        foreach (var go in active.roots.ToArray()) world.DestroyNow(go);
        active = new Scene(name);
        try { build(active); }
        catch (Exception e) { Log.Exception(e, $"building scene {name}"); }
        active.isLoaded = true;
        try { SceneLoaded?.Invoke(active); } catch (Exception e) { Log.Exception(e, "scene loaded"); }
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name, Math.Max(1, backgroundLoadFrames));
        if (!builders.ContainsKey(name))
        {
            Log.Error($"unknown scene {name}");
            op.isDone = true;
            op.progress = 1f;
            return op;
        }
        if (pending != null) Abandon(pending);
        if (stepped.TryGetValue(name, out var steps))
        {
            op.scene = new Scene(name) { isHeld = true };
            op.steps = steps;
        }
        pending = op;
        return op;
    }

    /// <summary>A background build given up for another: what it made goes.</summary>
    void Abandon(SceneLoadOperation op)
    {
        op.stepper?.Dispose();
        op.stepper = null;
        if (op.scene != null)
            foreach (var go in op.scene.roots.ToArray()) world.DestroyNow(go);
        op.isDone = true;
    }

    /// <summary>Advances a background load once per frame.</summary>
    internal void Tick()
    {
        var op = pending;
        if (op == null) return;
        if (op.scene != null)
        {
            TickSteps(op);
            return;
        }
        if (op.framesLeft > 0)
        {
            op.framesLeft--;
            op.progress = 0.9f * (1f - op.framesLeft / (float)Math.Max(1, backgroundLoadFrames));
            return;
        }
        op.progress = 0.9f;
        if (!op.allowSceneActivation) return;
        pending = null;
        LoadScene(op.sceneName);
        op.progress = 1f;
        op.isDone = true;
    }

    /// <summary>One frame's slice of a background build; once built and let in, the scene takes over.</summary>
    void TickSteps(SceneLoadOperation op)
    {
        var scene = op.scene!;
        if (!op.built)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            building = scene;
            try
            {
                op.stepper ??= op.steps!(scene).GetEnumerator();
                do
                {
                    if (!op.stepper.MoveNext())
                    {
                        op.built = true;
                        break;
                    }
                    op.progress = Math.Max(op.progress, 0.9f * Math.Clamp(op.stepper.Current, 0f, 1f));
                }
                while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < buildSliceMilliseconds);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"building scene {op.sceneName}");
                op.built = true;
            }
            finally { building = null; }
            if (op.built)
            {
                op.stepper?.Dispose();
                op.stepper = null;
                op.progress = 0.9f;
            }
            return;
        }
        if (!op.allowSceneActivation) return;
        pending = null;
        foreach (var go in active.roots.ToArray()) world.DestroyNow(go);
        active = scene;
        scene.isLoaded = true;
        world.EnableHeld(scene);
        op.progress = 1f;
        op.isDone = true;
        try { SceneLoaded?.Invoke(active); } catch (Exception e) { Log.Exception(e, "scene loaded"); }
    }

    internal void Adopt(GameObject go)
    {
        var scene = building ?? active;
        go.scene = scene;
        scene.roots.Add(go);
    }

    internal void OnReparented(GameObject go)
    {
        var scene = go.scene;
        if (scene == null) return;
        // The Contains test keeps an object that is already listed as a root from being listed
        // twice.
        if (go.transform.parent == null) { if (!scene.roots.Contains(go)) scene.roots.Add(go); }
        else scene.roots.Remove(go);
    }

    internal void Forget(GameObject go) => go.scene?.roots.Remove(go);

    internal void MakePersistent(GameObject go)
    {
        // Persistence applies to whole trees, so passing a child keeps its root and everything
        // under it.
        var root = go.transform.root.gameObject;
        // Leaves the old list before MoveTo overwrites the scene field. On a repeated call the old
        // list is the persistent one, so no duplicate arises.
        root.scene?.roots.Remove(root);
        MoveTo(root, persistent);
        persistent.roots.Add(root);
    }

    static void MoveTo(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var c in go.transform.children) MoveTo(c.gameObject, scene);
    }
}
