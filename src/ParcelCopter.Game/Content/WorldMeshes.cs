using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The few meshes every piece of scenery is a stretched copy of, each of a unit size centred on its origin. They are
/// flat-shaded and small (at most 256 vertices), so the window draws all copies of one in one colour as one batch.
/// </summary>
internal static class WorldMeshes
{
    /// <summary>Fields, walls, towers and the ground itself.</summary>
    public static Mesh Block => Mesh.UnitBox;

    /// <summary>
    /// Hills, dunes and rocks: the top half of a ball stretched to fill the unit box, since whatever stands on
    /// the ground never shows its underside to a camera above it.
    /// </summary>
    public static readonly Mesh Dome = CreateDome(segments: 7, bands: 2);

    /// <summary>Round tree crowns, which float, and bushes.</summary>
    public static readonly Mesh Ball = Faceted(Mesh.CreateSphere(rings: 4, segments: 6), "WorldBall");

    /// <summary>Pointed tree crowns.</summary>
    public static readonly Mesh Spire = Faceted(Mesh.CreateCone(segments: 7), "WorldSpire");

    /// <summary>Trunks, cacti, silos and mesas.</summary>
    public static readonly Mesh Column = Faceted(Mesh.CreateCylinder(segments: 6), "WorldColumn");

    /// <summary>A cloud of three puffs, the one smooth shape, as one mesh so a cloud is one copy to draw.</summary>
    public static readonly Mesh Cloud = CreateCloud();

    /// <summary>A cactus with an arm on each side, as one mesh so a cactus is one copy to draw; one unit tall.</summary>
    public static readonly Mesh Cactus = CreateCactus();

    /// <summary>A pitched roof with its ridge along z, eaves at the bottom of the unit box.</summary>
    public static readonly Mesh Roof = CreateRoof();

    public static IReadOnlyList<Mesh> All => [Block, Dome, Ball, Spire, Column, Cloud, Cactus, Roof];

    /// <summary>Every triangle with its own three vertices and the triangle's own normal, for a cut-stone look.</summary>
    public static Mesh Faceted(Mesh source, string name)
    {
        var indices = source.Indices;
        var vertices = new Vector3[indices.Length];
        var normals = new Vector3[indices.Length];
        var faceted = new ushort[indices.Length];
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = source.Vertices[indices[i]];
            var b = source.Vertices[indices[i + 1]];
            var c = source.Vertices[indices[i + 2]];
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            (vertices[i], vertices[i + 1], vertices[i + 2]) = (a, b, c);
            (normals[i], normals[i + 1], normals[i + 2]) = (normal, normal, normal);
            (faceted[i], faceted[i + 1], faceted[i + 2]) = ((ushort)i, (ushort)(i + 1), (ushort)(i + 2));
        }

        return new Mesh(name, vertices, normals, faceted);
    }

    /// <summary>The parts moved into place and put into one mesh, normals turned with them.</summary>
    public static Mesh Merge(string name, params ReadOnlySpan<(Mesh Mesh, Matrix4x4 Place)> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (var (mesh, place) in parts)
        {
            var normalPlace = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            var first = vertices.Count;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], place));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalPlace)));
            }

            foreach (var index in mesh.Indices)
            {
                indices.Add((ushort)(first + index));
            }
        }

        return new Mesh(name, [.. vertices], [.. normals], [.. indices]);
    }

    private static Matrix4x4 Place(Vector3 size, Vector3 center) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center);

    private static Mesh CreateCloud()
    {
        var puff = Mesh.CreateSphere(rings: 4, segments: 7);
        return Merge(
            "WorldCloud",
            (puff, Place(new Vector3(0.6f, 0.5f, 0.8f), Vector3.Zero)),
            (puff, Place(new Vector3(0.4f, 0.34f, 0.55f), new Vector3(0.3f, -0.08f, 0.05f))),
            (puff, Place(new Vector3(0.34f, 0.3f, 0.5f), new Vector3(-0.32f, -0.1f, -0.05f))));
    }

    private static Mesh CreateCactus()
    {
        // Five-sided columns keep the whole plant under the 256 vertices a batch allows.
        var column = Faceted(Mesh.CreateCylinder(segments: 5), "WorldCactusColumn");
        var sideways = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        return Merge(
            "WorldCactus",
            (column, Place(new Vector3(0.2f, 1f, 0.2f), Vector3.Zero)),
            (column, Matrix4x4.CreateScale(0.12f, 0.22f, 0.12f) * sideways * Matrix4x4.CreateTranslation(-0.18f, -0.08f, 0f)),
            (column, Place(new Vector3(0.12f, 0.32f, 0.12f), new Vector3(-0.29f, 0.06f, 0f))),
            (column, Matrix4x4.CreateScale(0.12f, 0.22f, 0.12f) * sideways * Matrix4x4.CreateTranslation(0.18f, 0.02f, 0f)),
            (column, Place(new Vector3(0.12f, 0.28f, 0.12f), new Vector3(0.29f, 0.14f, 0f))));
    }

    private static Mesh CreateDome(int segments, int bands)
    {
        // Rings from the equator (y -0.5, radius 0.5) up to the pole (y +0.5): a half ellipsoid twice as tall as a half ball.
        var corners = new List<Vector3>();
        for (var band = 0; band < bands; band++)
        {
            for (var i = 0; i < segments; i++)
            {
                var next = (i + 1) % segments;
                corners.AddRange([Corner(band, i), Corner(band, next), Corner(band + 1, i)]);
                if (band < bands - 1)
                {
                    corners.AddRange([Corner(band, next), Corner(band + 1, next), Corner(band + 1, i)]);
                }
            }
        }

        var indices = new ushort[corners.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)i;
        }

        return Faceted(new Mesh("WorldDomeCorners", [.. corners], new Vector3[corners.Count], indices), "WorldDome");

        Vector3 Corner(int band, int i)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 2f * band / bands);
            var (x, z) = MathF.SinCos(2f * MathF.PI * i / segments);
            return new Vector3(x * cos * 0.5f, sin - 0.5f, z * cos * 0.5f);
        }
    }

    private static Mesh CreateRoof()
    {
        var eaveLeft = new Vector3(-0.5f, -0.5f, 0f);
        var eaveRight = new Vector3(0.5f, -0.5f, 0f);
        var ridge = new Vector3(0f, 0.5f, 0f);
        var front = new Vector3(0f, 0f, 0.5f);
        var back = -front;
        Vector3[] corners =
        [
            eaveLeft + back, eaveLeft + front, ridge + front,
            eaveLeft + back, ridge + front, ridge + back,
            eaveRight + front, eaveRight + back, ridge + back,
            eaveRight + front, ridge + back, ridge + front,
            eaveLeft + front, eaveRight + front, ridge + front,
            eaveRight + back, eaveLeft + back, ridge + back,
            eaveLeft + back, eaveRight + back, eaveRight + front,
            eaveLeft + back, eaveRight + front, eaveLeft + front,
        ];
        var indices = new ushort[corners.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)i;
        }

        return Faceted(new Mesh("WorldRoofCorners", corners, new Vector3[corners.Length], indices), "WorldRoof");
    }
}
