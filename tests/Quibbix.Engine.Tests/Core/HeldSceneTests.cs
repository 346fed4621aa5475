/*
 * Drives a World frame by frame to check how it loads a scene whose builder is an iterator that
 * creates objects and yields its progress. The tests register such builders, start a load, call
 * Frame, then look at the load operation, the active scene and the callbacks that Probe wrote
 * down. One holds the built scene back and then lets it in, one compares an immediate load with a
 * build given up halfway, and one has a step throw. Probe's log is static, so a test that reads it
 * clears it first.
 */
using Quibbix.Engine;

namespace Quibbix.Engine.Tests.Core;

/// <summary>A scene built in steps behind another, a slice per frame, let in only when allowed.</summary>
public class HeldSceneTests
{
    sealed class Probe : Component
    {
        /// <summary>
        /// Static because the builders create the probes themselves; one list across objects also
        /// lets a test compare the order of callbacks between them.
        /// </summary>
        public static readonly List<string> log = new();
        public string label = "";
        protected internal override void Awake() => log.Add("awake " + gameObject.name);
        protected internal override void OnEnable() => log.Add("enable " + gameObject.name);
        protected internal override void Start() => log.Add("start " + gameObject.name);
        protected internal override void Update() => log.Add("update " + gameObject.name);
        public void OnApplicationPause(bool paused) => log.Add("pause " + gameObject.name);
    }

    /// <summary>Three steps of one object each (the middle one under an inactive parent), then a camera and a canvas.</summary>
    static IEnumerable<float> Steps(Scene _)
    {
        new GameObject("A").AddComponent<Probe>();
        // The share of the build done so far. The operation reports nine tenths of it, so 0.25
        // shows as 0.225.
        yield return 0.25f;
        var hidden = new GameObject("Hidden");
        // Switched off before B is created under it; otherwise B would wake during the build.
        hidden.SetActive(false);
        new GameObject("B", hidden.transform).AddComponent<Probe>();
        yield return 0.5f;
        var view = new GameObject("View");
        view.AddComponent<Camera>();
        view.AddComponent<Canvas>();
        view.AddComponent<Probe>();
        yield return 1f;
    }

    [Fact]
    public void A_held_scene_wakes_as_it_is_built_and_is_enabled_started_and_drawn_only_once_let_in()
    {
        var world = new World();
        Probe.log.Clear();
        // With no time to spend per frame the loader runs a single step each frame, which makes
        // the progress values below exact.
        world.scenes.buildSliceMilliseconds = 0;
        world.scenes.Register("Logo", _ => new GameObject("LogoCard").AddComponent<Probe>());
        world.scenes.Register("Game", Steps);
        world.scenes.LoadScene("Logo");
        var loader = new GameObject("Loader");
        GameObject.DontDestroyOnLoad(loader);
        world.Frame(1f / 60);

        var op = world.scenes.LoadSceneAsync("Game");
        // Set before any frame runs, since a load left at its default comes in by itself once
        // built.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // Three frames build the scene; the other 27 show that it stays held.
        for (int i = 0; i < 30; i++)
        {
            world.Frame(1f / 60);
            seen.Add(op.progress);
        }
        // One step a frame: the progress climbs with the steps and holds at 0.9.
        Assert.Equal(0.225f, seen[0], 4);
        Assert.Equal(0.45f, seen[1], 4);
        Assert.Equal(0.9f, seen[2], 4);
        Assert.All(seen.Skip(3), p => Assert.Equal(0.9f, p, 4));
        Assert.False(op.isDone);
        Assert.Equal("Logo", world.scenes.activeScene.name);
        Assert.Contains("awake A", Probe.log);
        Assert.Contains("awake View", Probe.log);
        Assert.DoesNotContain(Probe.log, l => l is "enable A" or "start A" or "update A" or "enable View");
        world.SendApplicationPause(true);
        Assert.Contains("pause LogoCard", Probe.log);
        Assert.DoesNotContain(Probe.log, l => l is "pause A" or "pause View");
        // View has been awake since the third step, but its camera and canvas only join these
        // lists when enabled.
        Assert.Empty(world.rendering.cameras);
        Assert.Empty(world.ui.Canvases);
        Assert.Contains("update LogoCard", Probe.log);

        op.allowSceneActivation = true;
        Probe.log.Clear();
        world.Frame(1f / 60);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Game", world.scenes.activeScene.name);
        Assert.True(world.scenes.activeScene.isLoaded);
        Assert.Null(GameObject.Find("LogoCard"));
        Assert.Same(loader, GameObject.Find("Loader"));
        // One frame does it in passes over the whole scene, all enables, then all starts, then all
        // updates, each in creation order.
        Assert.Equal(new[] { "enable A", "enable View", "start A", "start View", "update A", "update View" }, Probe.log.ToArray());
        Assert.Single(world.rendering.cameras);
        Assert.Single(world.ui.Canvases);

        // The object built inactive wakes when it is first shown, as in any scene.
        Probe.log.Clear();
        world.FindAny("Hidden")!.SetActive(true);
        Assert.Equal(new[] { "awake B", "enable B" }, Probe.log.ToArray());
    }

    [Fact]
    public void Loading_at_once_runs_every_step_and_a_new_load_gives_up_a_build_under_way()
    {
        var world = new World();
        Probe.log.Clear();
        world.scenes.buildSliceMilliseconds = 0;
        world.scenes.Register("Game", Steps);
        world.scenes.Register("Other", _ => new GameObject("OtherRoot"));
        world.scenes.LoadScene("Game");
        // No frame has run: the call itself ran all steps, and each object was enabled right after
        // waking instead of later as a group.
        Assert.Equal(new[] { "awake A", "enable A", "awake View", "enable View" }, Probe.log.ToArray());

        var op = world.scenes.LoadSceneAsync("Game");
        // Runs the first step only, so a second A now exists beside the active scene's own.
        world.Frame(1f / 60);
        Assert.False(op.isDone);
        int objects = world.Objects.Count;
        world.scenes.LoadScene("Other");
        // A build given up still counts as done, so code waiting on the operation is not left
        // hanging.
        Assert.True(op.isDone);
        Assert.Null(world.FindAny("A"));
        Assert.NotNull(GameObject.Find("OtherRoot"));
        Assert.True(world.Objects.Count < objects);
        // Gives the abandoned build the chance to resume and take over, which it must not do.
        for (int i = 0; i < 10; i++) world.Frame(1f / 60);
        Assert.Equal("Other", world.scenes.activeScene.name);
    }

    [Fact]
    public void A_step_that_throws_ends_the_build_and_the_scene_still_comes_in()
    {
        var world = new World();
        var errors = new List<string>();
        // The sink is static and shared with other tests, hence the restore in the finally block.
        var sink = Log.Sink;
        Log.Sink = (level, msg) => { if (level == LogLevel.Error) errors.Add(msg); };
        try
        {
            world.scenes.buildSliceMilliseconds = 0;
            world.scenes.Register("Broken", Broken);
            var op = world.scenes.LoadSceneAsync("Broken");
            for (int i = 0; i < 5; i++) world.Frame(1f / 60);
            Assert.True(op.isDone);
            Assert.Equal("Broken", world.scenes.activeScene.name);
            Assert.NotNull(GameObject.Find("Before"));
            Assert.Single(errors);
        }
        finally { Log.Sink = sink; }
    }

    /// <summary>
    /// An iterator runs only as it is advanced, so Before is created in the first step and the
    /// exception comes out of the second.
    /// </summary>
    static IEnumerable<float> Broken(Scene _)
    {
        new GameObject("Before");
        yield return 0.5f;
        throw new InvalidOperationException("a broken step");
    }
}
