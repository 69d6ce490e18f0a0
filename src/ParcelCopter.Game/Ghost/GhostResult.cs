namespace ParcelCopter.Game.Ghost;

/// <summary>How a won attempt ended: the showdown's happy and angry customers and the seconds flown from start to the finish line.</summary>
public readonly record struct GhostResult(int Happy, int Angry, float Seconds)
{
    /// <summary>What a showdown is won by: happy customers beyond the angry ones.</summary>
    public int Showdown => Happy - Angry;

    /// <summary>A better showdown, or as good a one flown faster.</summary>
    public bool Beats(GhostResult other) => Showdown != other.Showdown ? Showdown > other.Showdown : Seconds < other.Seconds;
}
