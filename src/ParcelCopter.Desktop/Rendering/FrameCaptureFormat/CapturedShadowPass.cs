namespace ParcelCopter.Desktop.Rendering;

/// <summary>The sun's shadow pass: the map's size, the matrices it is drawn with and what the lit shaders are told of it.</summary>
internal sealed record CapturedShadowPass
{
    /// <summary>Texels along each side of the square depth map.</summary>
    public required int MapSize { get; init; }

    /// <summary>The projection and model-view matrices set for the pass, as raylib takes them.</summary>
    public required float[] Projection { get; init; }

    public required float[] ModelView { get; init; }

    /// <summary>The lit shaders' worldToShadow, shadowDirection and shadowScale uniforms.</summary>
    public required float[] WorldToShadow { get; init; }

    public required float[] Direction { get; init; }

    public required float[] Scale { get; init; }
}
