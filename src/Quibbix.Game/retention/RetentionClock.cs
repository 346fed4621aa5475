namespace Quibbix.Game.Retention;

/// <summary>
/// The time the chests and the rate-us offer wait on: the unbiased clock, which does not follow the
/// user moving the system clock. The due times it gives are stored in their binary date-time form.
/// </summary>
public static class RetentionClock
{
    /// <summary>Now, from the unbiased clock, as a UTC date-time.</summary>
    public static DateTime Now => DateTime.SpecifyKind(SystemClock.Current.UtcNow, DateTimeKind.Utc);

    /// <summary>Writes the clock's own state, so the next launch on this boot carries on from it.</summary>
    public static void Keep()
    {
        if (SystemClock.Current is SystemClock clock) clock.Save();
    }

    /// <summary>A stored binary date-time; false for a number that is no date-time.</summary>
    public static bool TryFromBinary(long value, out DateTime time)
    {
        try
        {
            time = DateTime.FromBinary(value);
            if (time.Kind == DateTimeKind.Local) time = time.ToUniversalTime();
            else time = DateTime.SpecifyKind(time, DateTimeKind.Utc);
            return true;
        }
        catch (ArgumentException)
        {
            time = default;
            return false;
        }
    }
}
