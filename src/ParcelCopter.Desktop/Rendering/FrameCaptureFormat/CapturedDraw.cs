namespace ParcelCopter.Desktop.Rendering;

/// <summary>One mesh drawn at one or more places in one material: a single instanced draw, or one plain draw per place.</summary>
internal sealed record CapturedDraw
{
    /// <summary>The mesh's place in <see cref="FrameCapture.Meshes"/>.</summary>
    public required int Mesh { get; init; }

    /// <summary>All places in one instanced draw, or one plain draw per place.</summary>
    public required bool Instanced { get; init; }

    /// <summary>Red, green, blue and alpha, 0-255; alpha below 255 blends. Unused in the shadow pass.</summary>
    public int[] Color { get; init; } = [255, 255, 255, 255];

    /// <summary>Lit by the ambient light alone, at full strength.</summary>
    public bool Unlit { get; init; }

    /// <summary>Darkened where the shadow map hides the sun; drawn with the unshadowed shader otherwise.</summary>
    public bool ReceivesShadow { get; init; }

    /// <summary>16 numbers per place: the model matrix as raylib takes it, M11 to M44 of System.Numerics' Matrix4x4.</summary>
    public required float[] Transforms { get; init; }

    public int ObjectCount => Transforms.Length / 16;
}
