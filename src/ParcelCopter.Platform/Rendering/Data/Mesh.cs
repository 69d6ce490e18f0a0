using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// Indexed triangle mesh, uploaded once by the renderer (cached by the mesh object itself) and drawn many times.
/// Treat the arrays as read-only after construction: the bounds and any upload are made from them once.
/// </summary>
public sealed class Mesh
{
    /// <param name="indices">
    /// Triangles wound counter-clockwise when seen from outside in a right-handed frame,
    /// so (b - a) x (c - a) points out of the surface, matching OpenGL's default front face.
    /// </param>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (vertices.Length == 0)
        {
            throw new ArgumentException("A mesh needs at least one vertex.", nameof(vertices));
        }

        if (vertices.Length > ushort.MaxValue + 1)
        {
            // Past this a builder's ushort indices would wrap silently and still look in range.
            throw new ArgumentException(
                $"Mesh '{name}' has {vertices.Length} vertices; 16-bit indices reach {ushort.MaxValue + 1}.", nameof(vertices));
        }

        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException(
                $"Mesh '{name}' has {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException(
                $"Mesh '{name}' has {indices.Length} indices, not a whole number of triangles.", nameof(indices));
        }

        var bounds = new Bounds(vertices[0], Vector3.Zero);
        foreach (var vertex in vertices)
        {
            bounds.Encapsulate(vertex);
        }

        foreach (var index in indices)
        {
            if (index >= vertices.Length)
            {
                throw new ArgumentException(
                    $"Mesh '{name}' index {index} is out of range for {vertices.Length} vertices.", nameof(indices));
            }
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Bounds = bounds;
    }

    /// <summary>Shared by every box in the game so the renderer uploads it once.</summary>
    public static Mesh UnitBox { get; } = CreateBox();

    public static Mesh UnitCylinder { get; } = CreateCylinder();

    public static Mesh UnitSphere { get; } = CreateSphere();

    public static Mesh UnitCone { get; } = CreateCone();

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    public Bounds Bounds { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Unit cube centred on the origin, flat-shaded: 24 vertices, 36 indices.</summary>
    public static Mesh CreateBox() => PrimitiveMeshes.Box();

    /// <summary>Height 1 along y and diameter 1, centred on the origin, with flat caps and smooth sides.</summary>
    public static Mesh CreateCylinder(int segments = 12) => PrimitiveMeshes.Cylinder(Math.Max(segments, PrimitiveMeshes.MinSegments));

    /// <summary>Diameter 1, centred on the origin, smooth-shaded; a single vertex at each pole.</summary>
    public static Mesh CreateSphere(int rings = 8, int segments = 12) =>
        PrimitiveMeshes.Sphere(Math.Max(rings, PrimitiveMeshes.MinSegments), Math.Max(segments, PrimitiveMeshes.MinSegments));

    /// <summary>Base of diameter 1 at y = -0.5, tip at y = +0.5, with a flat base cap.</summary>
    public static Mesh CreateCone(int segments = 12) => PrimitiveMeshes.Cone(Math.Max(segments, PrimitiveMeshes.MinSegments));
}
