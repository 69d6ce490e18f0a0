namespace ParcelCopter.Game.Ghost;

/// <summary>What an engine keeps for <see cref="Ghosts"/>.</summary>
internal sealed class GhostKeeping
{
    public GhostStore? Store { get; set; }
}
