namespace Quibbix.Engine.Tests.Shared;

/// <summary>The allocation meter the zero-garbage tests rely on: it must never hide a real cost.</summary>
public class AllocationsTests
{
    static object? kept;

    [Theory]
    [InlineData(1, 100)]
    [InlineData(50, 40)]
    [InlineData(1, 20_000)]
    public void Work_that_allocates_is_charged(int objects, int bytesEach)
    {
        long bytes = Allocations.Measure(() => { for (int i = 0; i < objects; i++) kept = new byte[bytesEach]; });
        Assert.True(bytes >= (long)objects * bytesEach, $"{bytes} bytes charged for {objects} x {bytesEach}");
    }

    [Fact]
    public void Allocation_free_work_reads_zero_even_after_the_thread_allocated()
    {
        long sum = 0;
        kept = new byte[100]; // leaves a part-used buffer behind
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 0; i < 1000; i++) sum += i; }));
        Assert.Equal(0, sum % 499_500);
    }

    [Fact]
    public void A_reading_a_collection_overlapped_is_taken_again()
    {
        // The first run allocates and collects, standing in for stray bytes counted during a collection.
        int runs = 0;
        long bytes = Allocations.Measure(() =>
        {
            if (runs++ > 0) return;
            kept = new byte[4000];
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        });
        Assert.Equal(0, bytes);
        Assert.True(runs >= 2);
    }

    [Fact]
    public void A_single_reading_counts_the_work_and_tells_when_a_collection_ran()
    {
        long bytes = Allocations.MeasureOnce(() => kept = new byte[3000], out _);
        Assert.True(bytes >= 3000, $"{bytes} bytes");
        Allocations.MeasureOnce(() => GC.Collect(0, GCCollectionMode.Forced, blocking: true), out bool disturbed);
        Assert.True(disturbed);
    }
}
