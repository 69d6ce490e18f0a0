/*
 * Compares vectors by straight-line distance, so the tolerance bounds the combined error of all
 * axes.
 */
using System.Numerics;

namespace ParcelCopter.Platform.Tests.Rendering;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }
}
