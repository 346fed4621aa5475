namespace Quibbix.Engine.Tests.Shared;

/// <summary>The allocation meter the zero-garbage tests rely on: it must never hide a real cost.</summary>
public class AllocationsTests
{
    static object? kept;

    [Theory]
    [InlineData(1, 100)]
    [InlineData(50, 40)]
    [InlineData(1, 20_000)]
    public void Work_that_allocates_every_time_is_always_charged(int objects, int bytesEach)
    {
        int runs = 0;
        long bytes = Allocations.Measure(() =>
        {
            runs++;
            for (int i = 0; i < objects; i++) kept = new byte[bytesEach];
        });
        Assert.True(bytes >= (long)objects * bytesEach, $"{bytes} bytes charged for {objects} x {bytesEach}");
        Assert.True(runs > 1, "a non-zero reading is read again before it is believed");
    }

    [Fact]
    public void Allocation_free_work_reads_zero()
    {
        long sum = 0;
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 0; i < 1000; i++) sum += i; }));
        Assert.Equal(0, sum % 499_500);
    }

    [Fact]
    public void A_reading_disturbed_once_is_not_charged()
    {
        // Stands in for the runtime's stray bytes: only the first reading carries them.
        int runs = 0;
        long bytes = Allocations.Measure(() => { if (runs++ == 0) kept = new byte[4000]; });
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
