/*
 * Names the two exact shapes; a sphere is stored as a Capsule too.
 */
namespace Quibbix.Engine.Simulation;

internal enum ShapeKind : byte { Box, Capsule }
