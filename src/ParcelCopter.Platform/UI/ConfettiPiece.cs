using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>One paper piece of a confetti shower, in fractions of the element's rectangle (0,0 bottom-left).</summary>
public struct ConfettiPiece
{
    public Vector2 Position;

    /// <summary>Fractions of the rectangle per second.</summary>
    public Vector2 Velocity;

    public float AngleDegrees;
    public float SpinDegreesPerSecond;

    /// <summary>Side of the piece in reference pixels.</summary>
    public float Size;

    /// <summary>Phase of the piece's flutter: a turning paper narrows and widens.</summary>
    public float Flutter;

    public int ColorIndex;
}
