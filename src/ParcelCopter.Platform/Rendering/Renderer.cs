namespace ParcelCopter.Platform;

/// <summary>Something the window draws: a mesh with a material at the object's world matrix.</summary>
public abstract class Renderer : Component
{
    public Material? Material { get; set; }

    /// <summary>The mesh drawn, if any.</summary>
    public abstract Mesh? RenderMesh { get; }

    /// <summary>The world axis-aligned box that encloses the drawn mesh; empty at the object's position without a mesh.</summary>
    public Bounds Bounds => RenderMesh is { } mesh
        ? mesh.Bounds.Transformed(Transform.LocalToWorld)
        : new Bounds(Transform.Position, System.Numerics.Vector3.Zero);

    internal override void Attach(Engine engine) => engine.AddRenderer(this);

    internal override void Detach(Engine engine) => engine.RemoveRenderer(this);
}
