namespace ParcelCopter.Desktop.Rendering;

/// <summary>raylib's perspective camera for the scene pass, and the clip planes set before it.</summary>
internal sealed record CapturedCamera
{
    public required float[] Position { get; init; }

    public required float[] Target { get; init; }

    public required float[] Up { get; init; }

    /// <summary>Vertical field of view in degrees.</summary>
    public required float FieldOfView { get; init; }

    public required float Near { get; init; }

    public required float Far { get; init; }
}
