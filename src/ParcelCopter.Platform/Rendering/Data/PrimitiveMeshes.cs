using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// Builds the primitive meshes. Round shapes are polygons inscribed in a circle of radius 0.5 that
/// starts at +x, so segment counts divisible by four reach the full ±0.5 on x and z.
/// </summary>
internal static class PrimitiveMeshes
{
    internal const int MinSegments = 3;

    private const float Radius = 0.5f;

    public static Mesh Box()
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var indices = new ushort[36];
        var face = 0;
        // (u, v) spans each face with u x v = outward normal, so walking -u-v, +u-v, +u+v, -u+v is counter-clockwise.
        AddBoxFace(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        AddBoxFace(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddBoxFace(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        AddBoxFace(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddBoxFace(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        AddBoxFace(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return new Mesh("Box", vertices, normals, indices);

        void AddBoxFace(Vector3 normal, Vector3 u, Vector3 v)
        {
            var first = face * 4;
            var center = normal * 0.5f;
            vertices[first] = center + ((-u - v) * 0.5f);
            vertices[first + 1] = center + ((u - v) * 0.5f);
            vertices[first + 2] = center + ((u + v) * 0.5f);
            vertices[first + 3] = center + ((-u + v) * 0.5f);
            normals.AsSpan(first, 4).Fill(normal);
            AddQuad(indices, face * 6, first, first + 1, first + 2, first + 3);
            face++;
        }
    }

    public static Mesh Cylinder(int segments)
    {
        // Rings: side bottom, side top, bottom cap, top cap; caps need their own vertices for flat normals.
        var vertices = new Vector3[segments * 4];
        var normals = new Vector3[vertices.Length];
        var indices = new ushort[(segments * 6) + (2 * CapIndexCount(segments))];
        int sideBottom = 0, sideTop = segments, capBottom = segments * 2, capTop = segments * 3;
        for (var i = 0; i < segments; i++)
        {
            var direction = RingDirection(i, segments);
            var bottom = (direction * Radius) - (Vector3.UnitY * 0.5f);
            var top = (direction * Radius) + (Vector3.UnitY * 0.5f);
            vertices[sideBottom + i] = bottom;
            vertices[sideTop + i] = top;
            vertices[capBottom + i] = bottom;
            vertices[capTop + i] = top;
            normals[sideBottom + i] = direction;
            normals[sideTop + i] = direction;
            normals[capBottom + i] = -Vector3.UnitY;
            normals[capTop + i] = Vector3.UnitY;
        }

        var next = 0;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            AddQuad(indices, next, sideBottom + i, sideTop + i, sideTop + j, sideBottom + j);
            next += 6;
        }

        next = AddCap(indices, next, capBottom, segments, facingUp: false);
        AddCap(indices, next, capTop, segments, facingUp: true);
        return new Mesh($"Cylinder{segments}", vertices, normals, indices);
    }

    public static Mesh Sphere(int rings, int segments)
    {
        // One vertex per pole and (rings - 1) latitude rings between them; no seam, since there are no texture coordinates.
        var ringCount = rings - 1;
        var vertices = new Vector3[2 + (ringCount * segments)];
        var normals = new Vector3[vertices.Length];
        var indices = new ushort[(segments * 6) + ((ringCount - 1) * segments * 6)];
        const int northPole = 0;
        var southPole = vertices.Length - 1;
        normals[northPole] = Vector3.UnitY;
        normals[southPole] = -Vector3.UnitY;
        for (var ring = 0; ring < ringCount; ring++)
        {
            var polar = MathF.PI * (ring + 1) / rings;
            var (sin, cos) = MathF.SinCos(polar);
            for (var i = 0; i < segments; i++)
            {
                var normal = (RingDirection(i, segments) * sin) + (Vector3.UnitY * cos);
                normals[1 + (ring * segments) + i] = normal;
            }
        }

        for (var v = 0; v < vertices.Length; v++)
        {
            vertices[v] = normals[v] * Radius;
        }

        var next = 0;
        var lastRing = 1 + ((ringCount - 1) * segments);
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            next = AddTriangle(indices, next, northPole, 1 + j, 1 + i);
            next = AddTriangle(indices, next, southPole, lastRing + i, lastRing + j);
        }

        for (var ring = 0; ring < ringCount - 1; ring++)
        {
            var upper = 1 + (ring * segments);
            var lower = upper + segments;
            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % segments;
                AddQuad(indices, next, upper + i, upper + j, lower + j, lower + i);
                next += 6;
            }
        }

        return new Mesh($"Sphere{rings}x{segments}", vertices, normals, indices);
    }

    public static Mesh Cone(int segments)
    {
        // Each side facet gets its own tip vertex, normal at the facet's middle angle, so the tip shades smoothly
        // around instead of averaging to straight up.
        var vertices = new Vector3[segments * 3];
        var normals = new Vector3[vertices.Length];
        var indices = new ushort[(segments * 3) + CapIndexCount(segments)];
        int sideBase = 0, tips = segments, cap = segments * 2;
        var tip = Vector3.UnitY * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var direction = RingDirection(i, segments);
            var basePoint = (direction * Radius) - (Vector3.UnitY * 0.5f);
            vertices[sideBase + i] = basePoint;
            vertices[tips + i] = tip;
            vertices[cap + i] = basePoint;
            normals[sideBase + i] = ConeSideNormal(direction);
            normals[tips + i] = ConeSideNormal(RingDirection(i + 0.5f, segments));
            normals[cap + i] = -Vector3.UnitY;
        }

        var next = 0;
        for (var i = 0; i < segments; i++)
        {
            next = AddTriangle(indices, next, sideBase + i, tips + i, sideBase + ((i + 1) % segments));
        }

        AddCap(indices, next, cap, segments, facingUp: false);
        return new Mesh($"Cone{segments}", vertices, normals, indices);
    }

    /// <summary>Unit direction in the xz plane; the angle grows from +x towards +z.</summary>
    private static Vector3 RingDirection(float step, int segments)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * step / segments);
        return new Vector3(cos, 0f, sin);
    }

    /// <summary>Perpendicular to the slant of a cone whose radius (0.5) is half its height (1).</summary>
    private static Vector3 ConeSideNormal(Vector3 direction) => Vector3.Normalize(direction + (Vector3.UnitY * Radius));

    private static int CapIndexCount(int segments) => (segments - 2) * 3;

    /// <summary>
    /// Fans a cap from its first ring vertex rather than a centre vertex, saving a vertex per cap.
    /// The ring runs +x towards +z, which is clockwise seen from above, so an upward cap reverses it.
    /// </summary>
    private static int AddCap(ushort[] indices, int next, int ringStart, int segments, bool facingUp)
    {
        for (var i = 1; i < segments - 1; i++)
        {
            next = facingUp
                ? AddTriangle(indices, next, ringStart, ringStart + i + 1, ringStart + i)
                : AddTriangle(indices, next, ringStart, ringStart + i, ringStart + i + 1);
        }

        return next;
    }

    /// <summary>Two triangles for a quad whose corners a, b, c, d run counter-clockwise seen from outside.</summary>
    private static void AddQuad(ushort[] indices, int next, int a, int b, int c, int d)
    {
        next = AddTriangle(indices, next, a, b, c);
        AddTriangle(indices, next, a, c, d);
    }

    private static int AddTriangle(ushort[] indices, int next, int a, int b, int c)
    {
        indices[next] = (ushort)a;
        indices[next + 1] = (ushort)b;
        indices[next + 2] = (ushort)c;
        return next + 3;
    }
}
