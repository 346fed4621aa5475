using Quibbix.Engine;
using Mesh = Quibbix.Engine.Rendering.Mesh;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// One long-lived thread that clusters the coarse stand-ins of big meshes. Its queue is allocated up
/// front, so the frame that hands over a new mesh allocates nothing; everything the build makes (the
/// stand-in meshes and their GPU shells) is allocated on the worker. The main thread uploads them.
/// </summary>
internal sealed class StandInWorker : IDisposable
{
    readonly GpuMesh[] gpus;
    readonly Mesh[] meshes;
    readonly object gate = new();
    readonly Thread thread;
    int head, count;
    bool stopping;

    public StandInWorker(int capacity = 1024)
    {
        gpus = new GpuMesh[capacity];
        meshes = new Mesh[capacity];
        thread = new Thread(Run) { IsBackground = true, Name = "stand-ins" };
        thread.Start();
    }

    /// <summary>Queues a build; false when the queue is full (the caller tries again on a later frame).</summary>
    public bool TryQueue(GpuMesh gpu, Mesh mesh)
    {
        lock (gate)
        {
            if (stopping || count == gpus.Length) return false;
            int at = (head + count) % gpus.Length;
            gpus[at] = gpu;
            meshes[at] = mesh;
            count++;
            Monitor.Pulse(gate);
        }
        return true;
    }

    void Run()
    {
        while (true)
        {
            GpuMesh gpu;
            Mesh mesh;
            lock (gate)
            {
                while (count == 0 && !stopping) Monitor.Wait(gate);
                if (stopping) return;
                gpu = gpus[head];
                mesh = meshes[head];
                gpus[head] = null!;
                meshes[head] = null!;
                head = (head + 1) % gpus.Length;
                count--;
            }
            Build(gpu, mesh);
        }
    }

    static void Build(GpuMesh gpu, Mesh mesh)
    {
        Mesh? far = null, mid = null;
        try
        {
            far = MeshClustering.Simplify(mesh, 12);
            if (far != null) mid = MeshClustering.Simplify(mesh, 48);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or InvalidOperationException or NullReferenceException)
        {
            // the mesh was edited under the build: it is drawn in full
            far = mid = null;
        }
        gpu.farBuilt = far;
        gpu.midBuilt = mid;
        gpu.farShell = far != null ? new GpuMesh() : null;
        gpu.midShell = mid != null ? new GpuMesh() : null;
        gpu.standInsReady = true;
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
    }
}
