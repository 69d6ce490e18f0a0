using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// Primitive meshes reshaped into the size and place a part needs, for roots that must keep a scale of one
/// (their children would stretch with it) while their own mesh has a given size.
/// </summary>
internal static class MeshShapes
{
    /// <summary>The source mesh stretched to <paramref name="size"/> and centred on <paramref name="center"/>.</summary>
    public static Mesh Reshaped(Mesh source, string name, Vector3 size, Vector3 center)
    {
        var vertices = new Vector3[source.Vertices.Length];
        var normals = new Vector3[vertices.Length];
        var sourceCenter = source.Bounds.Center;
        var sourceSize = source.Bounds.Size;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = ((source.Vertices[i] - sourceCenter) / sourceSize * size) + center;
            normals[i] = Vector3.Normalize(source.Normals[i] / size);
        }

        return new Mesh(name, vertices, normals, (ushort[])source.Indices.Clone());
    }

    /// <summary>
    /// A rounded upright body from <paramref name="bottom"/> to <paramref name="top"/> on y: a sphere whose two
    /// halves are pulled apart, so the round ends keep their shape.
    /// </summary>
    public static Mesh Capsule(string name, float width, float bottom, float top)
    {
        // An odd ring count puts no ring on the equator, so every vertex belongs clearly to one half.
        var sphere = Mesh.CreateSphere(rings: 7, segments: 12);
        var radius = width / 2f;
        var vertices = new Vector3[sphere.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var point = sphere.Vertices[i] * width;
            var lift = point.Y > 0f ? top - radius : bottom + radius;
            vertices[i] = new Vector3(point.X, point.Y + lift, point.Z);
        }

        return new Mesh(name, vertices, (Vector3[])sphere.Normals.Clone(), (ushort[])sphere.Indices.Clone());
    }

    /// <summary>A flat ring on the y = 0 plane, facing up, between the two radii.</summary>
    public static Mesh Ring(string name, float innerRadius, float outerRadius, int segments)
    {
        var vertices = new Vector3[segments * 2];
        var normals = new Vector3[vertices.Length];
        var indices = new ushort[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            vertices[i] = new Vector3(cos * outerRadius, 0f, sin * outerRadius);
            vertices[segments + i] = new Vector3(cos * innerRadius, 0f, sin * innerRadius);
            normals[i] = Vector3.UnitY;
            normals[segments + i] = Vector3.UnitY;
        }

        // Outer and inner rings both run +x towards +z; these windings face up, as the primitives' top caps do.
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            var at = i * 6;
            indices[at] = (ushort)i;
            indices[at + 1] = (ushort)(segments + i);
            indices[at + 2] = (ushort)j;
            indices[at + 3] = (ushort)j;
            indices[at + 4] = (ushort)(segments + i);
            indices[at + 5] = (ushort)(segments + j);
        }

        return new Mesh(name, vertices, normals, indices);
    }
}
