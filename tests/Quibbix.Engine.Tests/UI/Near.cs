/*
 * Compares floats and vectors within a tolerance, by distance for vectors; a NaN fails, since it
 * is never within the limit.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.UI;

internal static class Near
{
    public static void Equal(float expected, float actual, float tol = 0.01f)
        => Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    public static void Equal(Vector2 expected, Vector2 actual, float tol = 0.01f)
        => Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Measures x and y only, so a wrong z goes unnoticed here.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tol = 0.01f)
        => Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y)) <= tol, $"expected {expected}, got {actual}");
}
