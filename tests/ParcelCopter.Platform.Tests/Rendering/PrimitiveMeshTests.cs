/*
 * Checks the geometry of the generated box, cylinder, sphere and cone meshes. Theories receive a
 * name, which Build turns into a mesh, so a failure message can say which shape broke. Together
 * the general tests require outward unit normals, triangles that face the same way as their
 * normals, and a surface without holes. The last three tests add what is particular to the box,
 * cylinder and sphere.
 */
using System.Numerics;

namespace ParcelCopter.Platform.Tests.Rendering;

public class PrimitiveMeshTests
{
    private const float Tolerance = 1e-5f;

    public static TheoryData<string> DefaultPrimitives => ["box", "cylinder", "sphere", "cone"];

    /// <summary>
    /// Each name needs a matching arm in Build, which throws for an unknown one. Counts such as 0,
    /// 1x1 and -2 are too small to form a solid, yet must still yield a mesh that passes the same
    /// checks.
    /// </summary>
    public static TheoryData<string> AllPrimitives =>
    [
        "box", "cylinder", "sphere", "cone", "shared box", "shared cylinder", "shared sphere", "shared cone",
        "cylinder 0", "cylinder 5", "sphere 1x1", "sphere 3x7", "sphere 15x20", "cone -2", "cone 7",
    ];

    [Theory]
    [MemberData(nameof(DefaultPrimitives))]
    public void DefaultPrimitivesSpanHalfAUnitOnEveryAxis(string name)
    {
        var mesh = Build(name);

        VectorAssert.Near(new Vector3(-0.5f), mesh.Bounds.Min);
        VectorAssert.Near(new Vector3(0.5f), mesh.Bounds.Max);
    }

    [Theory]
    [MemberData(nameof(AllPrimitives))]
    public void NormalsAreUnitLengthAndPointAwayFromTheCentre(string name)
    {
        var mesh = Build(name);

        for (var v = 0; v < mesh.Vertices.Length; v++)
        {
            // Normals come from trigonometry and normalisation, so their length is compared within
            // a tolerance and not with exactly 1.
            Assert.InRange(mesh.Normals[v].Length(), 1 - Tolerance, 1 + Tolerance);
            // Every primitive is convex around the origin, so a normal facing inwards is inverted.
            Assert.True(Vector3.Dot(mesh.Normals[v], mesh.Vertices[v]) > 0, $"{name} normal {v} points inwards.");
        }
    }

    [Theory]
    [MemberData(nameof(AllPrimitives))]
    public void EveryTriangleIsWoundCounterClockwiseTowardsItsNormals(string name)
    {
        var mesh = Build(name);

        // Checked first, so that a bad index is reported as such and not as an out-of-range array
        // access below.
        Assert.All(mesh.Indices, index => Assert.InRange(index, 0, mesh.Vertices.Length - 1));
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) gives (0,0,1). Its length is twice the triangle's area, so
            // near zero means a degenerate triangle.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The sum is not divided by three, because only the sign of the dot product counts.
            var average = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];

            Assert.True(face.Length() > Tolerance, $"{name} triangle {t} is degenerate.");
            Assert.True(Vector3.Dot(face, average) > 0, $"{name} triangle {t} faces away from its normals.");
        }
    }

    [Theory]
    [MemberData(nameof(AllPrimitives))]
    public void SurfaceIsClosedWithConsistentWinding(string name)
    {
        // On a closed, consistently wound surface every edge a->b is matched by a neighbour's b->a.
        // Positions stand in for indices because flat-shaded faces keep their own vertices.
        var mesh = Build(name);
        // Holds, per directed edge, how often it was used minus how often its reverse was.
        var openEdges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            AddEdge(a, b);
            AddEdge(b, c);
            AddEdge(c, a);
        }

        // A hole leaves +1 and -1 on the edge's two directions, and two neighbours wound the same
        // way leave +2 and -2.
        Assert.All(openEdges, edge => Assert.Equal(0, edge.Value));

        void AddEdge(int from, int to)
        {
            var start = Snap(mesh.Vertices[from]);
            var end = Snap(mesh.Vertices[to]);
            // For a->b this makes (a,b) +1 and (b,a) -1; the neighbour's b->a then brings both
            // back to 0.
            openEdges[(start, end)] = openEdges.GetValueOrDefault((start, end)) + 1;
            openEdges[(end, start)] = openEdges.GetValueOrDefault((end, start)) - 1;
        }
    }

    [Fact]
    public void BoxHasFlatFacesWithFourVerticesEach()
    {
        var box = Mesh.CreateBox();

        // Each of the 8 corners appears three times, once per adjoining face, because a vertex
        // carries a single normal. The 36 indices are 6 faces of 2 triangles.
        Assert.Equal(24, box.Vertices.Length);
        Assert.Equal(36, box.Indices.Length);
        Assert.Equal(6, box.Normals.Distinct().Count());
    }

    [Fact]
    public void CylinderCapsAreFlatAndSidesSmooth()
    {
        var cylinder = Mesh.CreateCylinder();

        for (var v = 0; v < cylinder.Vertices.Length; v++)
        {
            var normal = cylinder.Normals[v];
            // Cap normals have y = 1 or -1 and side normals y = 0, so 0.5 separates them clearly.
            var onCap = MathF.Abs(normal.Y) > 0.5f;
            // A cap normal takes the sign of its vertex's height, and a side normal points
            // straight out from the y axis.
            var expected = onCap
                ? new Vector3(0, MathF.Sign(cylinder.Vertices[v].Y), 0)
                : Vector3.Normalize(cylinder.Vertices[v] with { Y = 0 });
            VectorAssert.Near(expected, normal);
        }
    }

    [Fact]
    public void SphereNormalsPointStraightOutFromTheCentre()
    {
        var sphere = Mesh.CreateSphere();

        for (var v = 0; v < sphere.Vertices.Length; v++)
        {
            Assert.InRange(sphere.Vertices[v].Length(), 0.5f - Tolerance, 0.5f + Tolerance);
            VectorAssert.Near(Vector3.Normalize(sphere.Vertices[v]), sphere.Normals[v]);
        }
    }

    private static Mesh Build(string name) => name switch
    {
        "box" => Mesh.CreateBox(),
        "cylinder" => Mesh.CreateCylinder(),
        "sphere" => Mesh.CreateSphere(),
        "cone" => Mesh.CreateCone(),
        "shared box" => Mesh.UnitBox,
        "shared cylinder" => Mesh.UnitCylinder,
        "shared sphere" => Mesh.UnitSphere,
        "shared cone" => Mesh.UnitCone,
        "cylinder 0" => Mesh.CreateCylinder(0),
        "cylinder 5" => Mesh.CreateCylinder(5),
        "sphere 1x1" => Mesh.CreateSphere(1, 1),
        "sphere 3x7" => Mesh.CreateSphere(3, 7),
        "sphere 15x20" => Mesh.CreateSphere(15, 20),
        "cone -2" => Mesh.CreateCone(-2),
        "cone 7" => Mesh.CreateCone(7),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>
    /// Triangle t owns the indices 3t to 3t + 2, so triangle 2 uses 6, 7 and 8.
    /// </summary>
    private static (int A, int B, int C) Corners(Mesh mesh, int triangle) =>
        (mesh.Indices[triangle * 3], mesh.Indices[(triangle * 3) + 1], mesh.Indices[(triangle * 3) + 2]);

    /// <summary>
    /// Rounds to four decimals so that one corner computed in two ways gives the same dictionary
    /// key.
    /// </summary>
    private static Vector3 Snap(Vector3 point) => new(MathF.Round(point.X, 4), MathF.Round(point.Y, 4), MathF.Round(point.Z, 4));
}
