using System.Collections;

namespace Quibbix.Engine;

/// <summary>Handle of a running timed routine. Stopping it twice, or after it finished, does nothing.</summary>
public sealed class Routine
{
    internal IEnumerator? iterator;
    internal Component? owner;
    internal WaitKind wait;
    internal float resumeAt;
    internal Func<bool>? condition;
    internal bool conditionValue;
    internal Routine? waitingOn;
    internal int startedFrame;

    public bool isRunning => iterator != null;
    public Component? Owner => owner;

    public void Stop()
    {
        iterator = null;
        condition = null;
        waitingOn = null;
    }
}

internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, EndOfFrame, Condition, Routine, FixedStep }

/// <summary>Yield this to wait for scaled seconds. An instance can be cached and yielded again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds = seconds;
}

/// <summary>Yield this to wait for seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds = seconds;
}

/// <summary>Yield this to resume after the frame has been rendered.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield this to resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yield this to resume once the condition holds (checked once per frame after the frame steps).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}

/// <summary>Yield this to resume once the condition stops holding.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}
