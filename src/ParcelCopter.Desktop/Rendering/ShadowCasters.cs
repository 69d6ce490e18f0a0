using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>Which objects are worth drawing into the shadow map, whatever the map's framing.</summary>
internal static class ShadowCasters
{
    /// <summary>
    /// Parts narrower than this on every axis (eyes, sign dots) throw a shadow a few texels across, mostly onto the
    /// body they sit on: drawing them into the map costs more than the picture shows.
    /// </summary>
    public const float SmallestCaster = 0.25f;

    /// <summary>Whether an object with this material and these world bounds may throw a shadow.</summary>
    public static bool Casts(Material material, Bounds bounds)
    {
        ArgumentNullException.ThrowIfNull(material);
        var size = bounds.Size;
        return material.CastsShadow && !material.Unlit && material.Color.A == 255
            && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= SmallestCaster;
    }
}
