namespace ParcelCopter.Platform;

/// <summary>
/// Surface look shared by reference: every renderer pointing at one material changes together,
/// and swapping a renderer's look is a reference assignment.
/// </summary>
public sealed class Material
{
    public Material(string name, Rgba color, bool unlit = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Color = color;
        Unlit = unlit;
    }

    public string Name { get; }

    public Rgba Color { get; set; }

    /// <summary>Skips lighting, for markers and glowing bits that must read at full colour.</summary>
    public bool Unlit { get; set; }
}
