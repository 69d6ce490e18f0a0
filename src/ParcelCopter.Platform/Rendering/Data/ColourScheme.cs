namespace ParcelCopter.Platform;

/// <summary>
/// A recolouring of what is drawn: each listed colour is drawn as its replacement, keeping its own alpha, and every
/// other colour as it is. Matched on the colour's red, green and blue alone, so a see-through plate of a listed
/// colour is recoloured too. The renderers pass colours through it as they draw, so the scene and its materials keep
/// their own colours and a change of scheme shows on the next frame.
/// </summary>
public sealed class ColourScheme
{
    private readonly Rgba[] from;
    private readonly Rgba[] to;

    public ColourScheme(string name, IReadOnlyList<(Rgba From, Rgba To)> replacements)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(replacements);
        Name = name;
        from = new Rgba[replacements.Count];
        to = new Rgba[replacements.Count];
        for (var i = 0; i < replacements.Count; i++)
        {
            var (original, replacement) = replacements[i];
            if (Array.IndexOf(from, Opaque(original), 0, i) >= 0)
            {
                throw new ArgumentException($"{name} replaces {original} twice.", nameof(replacements));
            }

            from[i] = Opaque(original);
            to[i] = Opaque(replacement);
        }
    }

    /// <summary>Draws every colour as it is.</summary>
    public static ColourScheme Identity { get; } = new("identity", []);

    public string Name { get; }

    /// <summary>The colour drawn for <paramref name="color"/>.</summary>
    public Rgba Map(Rgba color)
    {
        // A short list, searched in place: a frame maps a few hundred colours and this allocates nothing.
        var index = Array.IndexOf(from, Opaque(color));
        return index < 0 ? color : to[index] with { A = color.A };
    }

    public override string ToString() => Name;

    private static Rgba Opaque(Rgba color) => color with { A = 255 };
}
