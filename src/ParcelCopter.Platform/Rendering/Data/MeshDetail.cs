using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// Fewer triangles for small round parts: an eye or a limb a few pixels across looks the same with a handful of
/// facets, and a scene of many characters draws dozens of them.
/// </summary>
public static class MeshDetail
{
    /// <summary>Below this size (metres, on every axis) a sphere gets the fewest facets.</summary>
    public const float SmallSize = 0.25f;

    /// <summary>Below this size a sphere gets a middle count of facets; above it keeps the full count.</summary>
    public const float MediumSize = 1f;

    /// <summary>36 triangles, for eyes and sign dots.</summary>
    public static Mesh SmallSphere { get; } = Mesh.CreateSphere(rings: 4, segments: 6);

    /// <summary>80 triangles, for face plates, caps and hubs: enough rings that a plate seen face on stays round.</summary>
    public static Mesh MediumSphere { get; } = Mesh.CreateSphere(rings: 6, segments: 8);

    /// <summary>20 triangles, for limbs, bars and cables.</summary>
    public static Mesh ThinCylinder { get; } = Mesh.CreateCylinder(segments: 6);

    /// <summary>
    /// The mesh to draw for <paramref name="mesh"/> stretched to <paramref name="size"/>: a coarser unit sphere or
    /// cylinder when the part is small, otherwise the mesh itself. A cylinder's thickness (x and z) decides, as a long
    /// thin one shows no more of its roundness than a short one.
    /// </summary>
    public static Mesh For(Mesh mesh, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var largest = MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z)));
        if (ReferenceEquals(mesh, Mesh.UnitSphere))
        {
            return largest < SmallSize ? SmallSphere : largest < MediumSize ? MediumSphere : mesh;
        }

        if (ReferenceEquals(mesh, Mesh.UnitCylinder))
        {
            var thickness = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
            return thickness < SmallSize ? ThinCylinder : mesh;
        }

        return mesh;
    }
}
