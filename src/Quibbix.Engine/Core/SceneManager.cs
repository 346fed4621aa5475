namespace Quibbix.Engine.Core;

/// <summary>
/// Scenes built by code. Loading one destroys every root object not kept with
/// <see cref="GameObject.DontDestroyOnLoad"/> and runs the scene's builder.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly Dictionary<string, Action<Scene>> builders = new();
    readonly Scene persistent = new("DontDestroyOnLoad") { isLoaded = true };
    Scene active = new("Untitled") { isLoaded = true };
    SceneLoadOperation? pending;

    /// <summary>How many frames a background load takes before it is ready to activate.</summary>
    public int backgroundLoadFrames = 10;

    internal SceneManager(World world) => this.world = world;

    public Scene activeScene => active;
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public bool Has(string name) => builders.ContainsKey(name);

    public void LoadScene(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"unknown scene {name}");
            return;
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
        pending = op;
        return op;
    }

    /// <summary>Advances a background load once per frame.</summary>
    internal void Tick()
    {
        var op = pending;
        if (op == null) return;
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

    internal void Adopt(GameObject go)
    {
        go.scene = active;
        active.roots.Add(go);
    }

    internal void OnReparented(GameObject go)
    {
        var scene = go.scene;
        if (scene == null) return;
        if (go.transform.parent == null) { if (!scene.roots.Contains(go)) scene.roots.Add(go); }
        else scene.roots.Remove(go);
    }

    internal void Forget(GameObject go) => go.scene?.roots.Remove(go);

    internal void MakePersistent(GameObject go)
    {
        var root = go.transform.root.gameObject;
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
