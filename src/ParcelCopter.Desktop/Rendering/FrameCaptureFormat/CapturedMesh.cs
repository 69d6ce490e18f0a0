namespace ParcelCopter.Desktop.Rendering;

/// <summary>A mesh as uploaded: positions and normals, three numbers a vertex, and three indices a triangle.</summary>
internal sealed record CapturedMesh
{
    public required string Name { get; init; }

    public required float[] Positions { get; init; }

    public required float[] Normals { get; init; }

    public required ushort[] Indices { get; init; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;
}
