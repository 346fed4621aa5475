
/*
 * Tells RoutineScheduler which pass and test resume a waiting routine.
 */
namespace Quibbix.Engine.Routines;

internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, EndOfFrame, Condition, Routine, FixedStep }
