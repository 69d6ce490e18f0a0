namespace ParcelCopter.Desktop.Rendering;

/// <summary>The lit shaders' per-frame values and the sky drawn behind the scene.</summary>
internal sealed record CapturedLights
{
    /// <summary>Toward the sun, as the lit shaders take it.</summary>
    public required float[] SunDirection { get; init; }

    public required float[] ViewPosition { get; init; }

    public required float[] ViewForward { get; init; }

    /// <summary>Red, green and blue, 0-1.</summary>
    public required float[] FogColor { get; init; }

    /// <summary>Distances where fog starts and where it hides everything.</summary>
    public required float[] FogRange { get; init; }

    /// <summary>The sky's colour at the horizon and at the top of the window: red, green, blue, 0-255; the window is cleared to the first.</summary>
    public required int[] SkyHorizon { get; init; }

    public required int[] SkyZenith { get; init; }
}
