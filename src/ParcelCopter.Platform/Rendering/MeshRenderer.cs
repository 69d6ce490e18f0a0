namespace ParcelCopter.Platform;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    public override Mesh? RenderMesh => Owner.GetComponent<MeshFilter>()?.Mesh;
}
