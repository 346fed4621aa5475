namespace Quibbix.Engine.Rendering;

/// <summary>
/// What the backend draws: the live renderers, cameras, lights, particle systems and world texts,
/// each registered while enabled on an active object. Lists are kept compact by swap-removal, so
/// the backend iterates plain lists with no allocation (order is not meaningful; sort by your own keys).
/// </summary>
public sealed class RenderSystem
{
    readonly List<Renderer> rendererList = new(1024);
    readonly List<Camera> cameraList = new(8);
    readonly List<Light> lightList = new(16);
    readonly List<ParticleSystem> particleList = new(32);
    readonly List<BillboardText> textList = new(32);

    internal readonly List<Action<Texture2D>> captureRequests = new(2);
    internal readonly List<RenderTexture> copyRequests = new(4);
    readonly List<Action<Texture2D>> captureBatch = new(2);

    public RenderSystem()
    {
        Camera.ResetMain();
        WorldBend.ResetCurrent();
        ScreenDimmer.ResetCurrent();
        RenderSettings.Reset();
    }

    public ListView<Renderer> renderers => new(rendererList);
    /// <summary>Enabled cameras; the backend draws those without a target texture by ascending depth.</summary>
    public ListView<Camera> cameras => new(cameraList);
    public ListView<Light> lights => new(lightList);
    public ListView<ParticleSystem> particleSystems => new(particleList);
    public ListView<BillboardText> texts => new(textList);

    /// <summary>Set by a windowed backend that fulfils capture requests itself; headless leaves it false.</summary>
    public bool backendHandlesCapture { get; set; }

    /// <summary>Capture requests waiting for this frame's picture (the backend takes them).</summary>
    public int pendingCaptures => captureRequests.Count;
    public int pendingCopies => copyRequests.Count;

    // ---------------------------------------------------------------- registration

    internal void Add(Renderer r) => Add(rendererList, r, ref r.registryIndex);
    internal void Remove(Renderer r) => Remove(rendererList, r, ref r.registryIndex, static (x, i) => x.registryIndex = i);
    internal void Add(Camera c) => Add(cameraList, c, ref c.registryIndex);
    internal void Remove(Camera c) => Remove(cameraList, c, ref c.registryIndex, static (x, i) => x.registryIndex = i);
    internal void Add(Light l) => Add(lightList, l, ref l.registryIndex);
    internal void Remove(Light l) => Remove(lightList, l, ref l.registryIndex, static (x, i) => x.registryIndex = i);
    internal void Add(ParticleSystem p) => Add(particleList, p, ref p.registryIndex);
    internal void Remove(ParticleSystem p) => Remove(particleList, p, ref p.registryIndex, static (x, i) => x.registryIndex = i);
    internal void Add(BillboardText t) => Add(textList, t, ref t.registryIndex);
    internal void Remove(BillboardText t) => Remove(textList, t, ref t.registryIndex, static (x, i) => x.registryIndex = i);

    static void Add<T>(List<T> list, T item, ref int index) where T : class
    {
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], item)) return;
        index = list.Count;
        list.Add(item);
    }

    static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex) where T : class
    {
        int i = index;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        int last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            setIndex(moved, i);
        }
        list.RemoveAt(last);
        index = -1;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Particles simulate in scaled time (or real time when a system asks for it).</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        for (int i = 0; i < particleList.Count; i++)
        {
            var p = particleList[i];
            try { p.Simulate(p.useUnscaledTime ? unscaledDelta : scaledDelta); }
            catch (Exception e) { Log.Exception(e, $"particles of {p}"); }
        }
        if (!backendHandlesCapture) FulfilHeadless();
    }

    /// <summary>The backend hands over this frame's picture (bottom row first) for every waiting capture.</summary>
    public void DeliverCaptures(Func<Texture2D> grab)
    {
        if (captureRequests.Count == 0) return;
        captureBatch.Clear();
        captureBatch.AddRange(captureRequests);
        captureRequests.Clear();
        foreach (var done in captureBatch)
        {
            try { done(grab()); }
            catch (Exception e) { Log.Exception(e, "screen capture"); }
        }
        captureBatch.Clear();
    }

    /// <summary>The render textures waiting for a copy of this frame; the backend copies and then calls <see cref="CopiesDone"/>.</summary>
    public ListView<RenderTexture> copyTargets => new(copyRequests);

    public void CopiesDone()
    {
        foreach (var rt in copyRequests) rt.MarkRendered();
        copyRequests.Clear();
    }

    void FulfilHeadless()
    {
        if (captureRequests.Count > 0)
        {
            int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            DeliverCaptures(() => new Texture2D(w, h, Color.black) { name = "capture" });
        }
        if (copyRequests.Count > 0) CopiesDone();
    }
}
