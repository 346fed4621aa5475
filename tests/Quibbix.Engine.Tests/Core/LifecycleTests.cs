/*
 * Checks the order of component callbacks and coroutine resumes within a frame, then deactivation,
 * deferred destruction, rotations and object copying. Recorder writes each callback to a shared
 * static log, which the frame tests clear and compare after driving the World. The transform and
 * copy tests run no frames and read their results directly from the objects.
 */
using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders and kept between tests, so each test that uses it clears it
        /// first.
        /// </summary>
        public static List<string> log = new();
        string id => gameObject.name;
        protected internal override void Awake() => log.Add(id + ".Awake");
        protected internal override void OnEnable() => log.Add(id + ".OnEnable");
        protected internal override void Start() => log.Add(id + ".Start");
        protected internal override void FixedUpdate() => log.Add(id + ".Fixed");
        protected internal override void Update()
        {
            log.Add(id + ".Update");
            // Update runs every frame; the frame check makes the routine start just once, in the
            // world's first frame.
            if (Time.frameCount == 1) StartCoroutine(Waits());
        }
        protected internal override void LateUpdate() => log.Add(id + ".Late");
        protected internal override void OnDisable() => log.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => log.Add(id + ".OnDestroy");

        IEnumerator Waits()
        {
            log.Add(id + ".routine.begin");
            yield return null;
            log.Add(id + ".routine.nextFrame");
            yield return WaitForEndOfFrame.Instance;
            log.Add(id + ".routine.endOfFrame");
        }
    }

    [Fact]
    public void FrameRunsStepsInOrder()
    {
        var world = new World();
        Recorder.log.Clear();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, while Start is held back until the first
        // frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.log);
        Recorder.log.Clear();

        world.Frame(0.02f, () => Recorder.log.Add("render"));
        // The routine runs up to its first yield inside StartCoroutine, so its begin entry comes
        // before LateUpdate.
        Assert.Equal(["a.Start", "a.Fixed", "a.Update", "a.routine.begin", "a.Late", "render"], Recorder.log);
        Recorder.log.Clear();
        world.Frame(0.02f, () => Recorder.log.Add("render"));
        // A null yield resumes between Update and LateUpdate of the next frame; the end-of-frame
        // wait resumes only after the render callback.
        Assert.Equal(["a.Fixed", "a.Update", "a.routine.nextFrame", "a.Late", "render", "a.routine.endOfFrame"], Recorder.log);
    }

    [Fact]
    public void DeactivatingStopsStepsAndRoutinesDestroyIsDeferred()
    {
        var world = new World();
        Recorder.log.Clear();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        child.AddComponent<Recorder>();
        // This frame leaves the routine waiting on its null yield. The empty log after
        // deactivation therefore shows that the routine stopped as well as the callbacks.
        world.Frame(0.02f);
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.Contains("c.OnDisable", Recorder.log);
        Recorder.log.Clear();
        world.Frame(0.02f);
        Assert.Empty(Recorder.log);

        parent.SetActive(true);
        GameObject.Destroy(parent);
        // Destroy only schedules the removal: the child still exists here and goes, with its
        // parent, during the next frame.
        Assert.False(child.isDestroyed);
        world.Frame(0.02f);
        Assert.True(child.isDestroyed);
        Assert.Contains("c.OnDestroy", Recorder.log);
        Assert.Null(GameObject.Find("c"));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 90f, 45f)]
    [InlineData(0f, 270f, 0f)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var e = Vec.ToEuler(Vec.Euler(x, y, z));
        var q1 = Vec.Euler(x, y, z);
        var q2 = Vec.Euler(e);
        // Compares rotations rather than angles, since different Euler triples can describe one
        // rotation. The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{e}");
    }

    [Fact]
    public void YawRotatesForwardToTheRight()
    {
        _ = new World();
        var go = new GameObject();
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(go.transform.forward, Vector3.UnitX) < 1e-4f);
        var child = new GameObject("child", go.transform);
        child.transform.localPosition = new Vector3(0, 0, 2);
        // The 90 degree yaw turns local +Z into world +X, so the local offset (0, 0, 2) lands at
        // (2, 0, 0).
        Assert.True(Vector3.Distance(child.transform.position, new Vector3(2, 0, 0)) < 1e-4f);
        go.transform.position = new Vector3(0, 5, 0);
        Assert.True(Vector3.Distance(child.transform.position, new Vector3(2, 5, 0)) < 1e-4f);
    }

    /// <summary>
    /// Gives the copy test one field of each kind: a single reference, a list of references, a
    /// readonly list with reserved room and a plain value.
    /// </summary>
    sealed class Holder : Component
    {
        public Transform? target;
        public List<GameObject> items = new();
        public readonly List<GameObject> room = new(16);
        public int value;
    }

    [Fact]
    public void InstantiateRemapsReferencesInsideTheTree()
    {
        _ = new World();
        var outside = new GameObject("outside");
        var root = new GameObject("block");
        var inner = new GameObject("inner", root.transform);
        var h = root.AddComponent<Holder>();
        h.target = inner.transform;
        h.items.Add(inner);
        h.items.Add(outside);
        h.value = 7;

        var copy = GameObject.Instantiate(root);
        var hc = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, hc);
        Assert.Same(copy.transform.GetChild(0), hc.target);
        Assert.Same(copy.transform.GetChild(0).gameObject, hc.items[0]);
        // This object is not part of the copied tree, so the new list keeps the same reference to
        // it.
        Assert.Same(outside, hc.items[1]);
        Assert.NotSame(h.items, hc.items);
        Assert.Equal(7, hc.value);

        // A list sized up front keeps its room in the copy, so filling it there allocates nothing either.
        Assert.NotSame(h.room, hc.room);
        Assert.True(hc.room.Capacity >= 16);
        // Exactly 16 adds fit the reserved capacity; a copy with less room would have to grow, and
        // that would allocate.
        Assert.Equal(0, Allocations.Measure(() =>
        {
            hc.room.Clear();
            for (int i = 0; i < 16; i++) hc.room.Add(outside);
        }));
    }
}
