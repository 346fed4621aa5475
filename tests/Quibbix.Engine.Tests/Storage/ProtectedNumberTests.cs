/*
 * Checks that the protected number structs behave like the plain numbers they stand for while
 * keeping a different bit pattern in memory. Each round-trip test converts a value in, converts it
 * back and compares the two, then requires RawMasked to differ from the plain form. The remaining
 * tests cover unset structs, mixed arithmetic and use inside a loop that may not allocate.
 */
namespace Quibbix.Engine.Tests.Storage;

public class ProtectedNumberTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(100)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntsRoundTripAndAreMaskedInMemory(int v)
    {
        ProtectedInt p = v;
        Assert.Equal(v, (int)p);
        Assert.NotEqual(v, p.RawMasked);
        Assert.Equal(v.ToString(System.Globalization.CultureInfo.InvariantCulture), p.ToString());

        // Widening before multiplying keeps the product from overflowing: int.MaxValue gives
        // 6442450941, which needs more than 32 bits.
        ProtectedLong l = (long)v * 3;
        Assert.Equal((long)v * 3, (long)l);
        Assert.NotEqual((long)v * 3, l.RawMasked);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(-12.5)]
    [InlineData(1.3000000044703484)]
    [InlineData(double.MaxValue)]
    public void FloatsAndDoublesRoundTripBitForBitAndAreMasked(double v)
    {
        ProtectedDouble d = v;
        // Comparing bits rather than values also catches a change that numeric equality would
        // hide, such as 0.0 turning into -0.0.
        Assert.Equal(BitConverter.DoubleToInt64Bits(v), BitConverter.DoubleToInt64Bits(d));
        Assert.NotEqual(BitConverter.DoubleToInt64Bits(v), d.RawMasked);

        // double.MaxValue does not fit a float and becomes infinity, so the float half covers that
        // case too.
        float fv = (float)v;
        ProtectedFloat f = fv;
        Assert.Equal(BitConverter.SingleToInt32Bits(fv), BitConverter.SingleToInt32Bits(f));
        Assert.NotEqual(BitConverter.SingleToInt32Bits(fv), f.RawMasked);
    }

    [Fact]
    public void UnsetNumbersReadAsZero()
    {
        // default runs no conversion, so the all-zero struct itself has to read as 0; new array
        // elements start the same way.
        Assert.Equal(0, (int)default(ProtectedInt));
        Assert.Equal(0L, (long)default(ProtectedLong));
        Assert.Equal(0f, (float)default(ProtectedFloat));
        Assert.Equal(0d, (double)default(ProtectedDouble));
        var arr = new ProtectedInt[3];
        arr[1] += 5;
        Assert.Equal(5, arr[1] + arr[0]);
    }

    [Fact]
    public void ArithmeticWorksAsOnPlainNumbers()
    {
        ProtectedInt coins = 100;
        coins += 25;
        coins -= 5;
        coins++;
        coins--;
        coins *= 2;
        // 100 + 25 - 5 is 120, the ++ and -- cancel out, and doubling gives 240.
        Assert.Equal(240, (int)coins);
        Assert.True(coins > 200 && coins == 240 && coins != 1);
        ProtectedInt other = 240;
        Assert.True(coins == other);
        Assert.Equal(120.5f, coins / 2f + 0.5f);

        ProtectedFloat distance = 1.5f;
        distance += 0.25f;
        Assert.Equal(1.75f, (float)distance);
        ProtectedDouble level = 1d;
        level += 0.1f;
        Assert.Equal(1d + 0.1f, (double)level);
        Assert.Equal(241.75f, coins + distance);
        Assert.Equal("1.75", distance.ToString());
    }

    [Fact]
    public void UseDoesNotAllocate()
    {
        ProtectedInt a = 0;
        ProtectedFloat f = 0f;
        ProtectedDouble d = 0d;
        long bytes = Allocations.Measure(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                a += i;
                f += 0.5f;
                d += f;
                // Compares an int with a float. At i = 1 both are 1, so the increment runs and a
                // becomes 2.
                if (a == f) a++;
            }
        });
        Assert.Equal(0, bytes);
        Assert.True(a > 0 && d > 0);
    }
}
