
/*
 * Names the kinds of wait; NextFrame is zero, hence the default value.
 */
namespace Quibbix.Engine;

internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, EndOfFrame, Condition, Routine, FixedStep }
