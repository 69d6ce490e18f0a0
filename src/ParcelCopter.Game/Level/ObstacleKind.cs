using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>
/// One kind of obstacle, declared once: its type, the name the failed panel calls it by, how the spawner stands it
/// on its tile, and the template that builds its model (with its motion and the names of the parts that hold its
/// hazard up). The template is named after the type, as the run report names what ended an attempt.
/// </summary>
public sealed class ObstacleKind
{
    public ObstacleKind(ObstacleTypes type, string name, ObstaclePlacement placement, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        if (placement.PostOf is not null && placement.Height != ObstacleHeight.BelowPostTop)
        {
            throw new ArgumentException($"{type} names a post to hang below but does not hang below one.", nameof(placement));
        }

        Type = type;
        Name = name;
        Placement = placement;
        Template = new Template(type.ToString(), build);
    }

    public ObstacleTypes Type { get; }

    /// <summary>What a player calls it: "Knocked down by the swinging hammer!"</summary>
    public string Name { get; }

    public ObstaclePlacement Placement { get; }

    public Template Template { get; }

    /// <summary>The drawn height of the post it hangs below; 0 when that post's root draws nothing.</summary>
    public float PostHeight => (Placement.PostOf ?? this).Template.Prototype.GetComponent<MeshRenderer>()?.Bounds.Size.Y ?? 0f;

    public override string ToString() => Type.ToString();
}
