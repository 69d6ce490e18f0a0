namespace ParcelCopter.Platform;

/// <summary>Draws a character's body mesh, whose material the game may swap at run time.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? SharedMesh { get; set; }

    public override Mesh? RenderMesh => SharedMesh;
}
