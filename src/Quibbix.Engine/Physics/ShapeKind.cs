/*
 * Tells WorldShape whether to use its box or capsule calculations.
 */
namespace Quibbix.Engine;

internal enum ShapeKind : byte { Box, Capsule }
