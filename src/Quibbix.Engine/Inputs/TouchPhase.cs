/*
 * Stage of a finger's contact, held in Touch.phase; a default Touch reads Began.
 */
using System.Numerics;

namespace Quibbix.Engine.Inputs;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
