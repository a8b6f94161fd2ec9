using System.Numerics;

namespace Tilo.Engine.Tests;

/// <summary>Checks for points in UI space, within a thousandth of a unit (sums of floats through rotations).</summary>
internal static class Near
{
    public static void Equal(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    public static void Equal(Vector2 expected, Vector3 actual) => Equal(expected, new Vector2(actual.X, actual.Y));
}
