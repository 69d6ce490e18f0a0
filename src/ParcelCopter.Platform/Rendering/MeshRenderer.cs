namespace ParcelCopter.Platform;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    // The window asks every frame; the filter is looked up once it exists.
    private MeshFilter? filter;

    public override Mesh? RenderMesh => (filter ??= Owner.GetComponent<MeshFilter>())?.Mesh;
}
