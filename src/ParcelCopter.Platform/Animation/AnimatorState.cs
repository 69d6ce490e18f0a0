namespace ParcelCopter.Platform;

/// <summary>One state of an animator controller: a named clip of a set length.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loops, int index)
    {
        Name = name;
        Length = length;
        Loops = loops;
        Index = index;
    }

    public string Name { get; }

    /// <summary>Seconds one play of the state lasts.</summary>
    public float Length { get; }

    public bool Loops { get; }

    public int Index { get; }

    public override string ToString() => Name;
}
