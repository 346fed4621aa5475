using System.Diagnostics;

namespace Quibbix.Bench;

/// <summary>Frame-time samples and allocation counting shared by the suites.</summary>
public sealed class BenchStats(int capacity)
{
    readonly double[] samples = new double[capacity];
    int count;

    public void Add(double ms) { if (count < samples.Length) samples[count++] = ms; }

    public double Percentile(double p)
    {
        if (count == 0) return 0;
        var sorted = samples[..count];
        Array.Sort(sorted);
        int i = (int)Math.Clamp(Math.Ceiling(p * count) - 1, 0, count - 1);
        return sorted[i];
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);

    /// <summary>Times one call in milliseconds.</summary>
    public static double Time(Action a)
    {
        long t0 = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Bytes allocated per call of <paramref name="frame"/> over <paramref name="frames"/> calls on this thread.</summary>
    public static double AllocatedPerFrame(Action frame, int frames)
    {
        // A young collection hands back the thread's allocation buffer first; a background collection
        // pausing the threads mid-window could otherwise count its unused rest as allocated.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    public static void Print(string name, double value, string unit)
        => Console.WriteLine(FormattableString.Invariant($"{name} = {value:0.###} {unit}"));
}
