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

    /// <summary>
    /// Throws the sun's shadow. Distant scenery does not, nor does the ground, whose shadow could only fall below it:
    /// leaving them out of the shadow pass keeps that pass's cost to what stands on the track.
    /// </summary>
    public bool CastsShadow { get; init; } = true;

    /// <summary>Shows the shadows thrown on it. Distant scenery does not: nothing plays over it.</summary>
    public bool ReceivesShadow { get; init; } = true;
}
