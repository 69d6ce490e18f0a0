using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// A shower of paper pieces over the element's rectangle: <see cref="Burst"/> throws them up from below the
/// middle, and they flutter down until they leave the bottom edge. Drawn by the window above its siblings before it.
/// </summary>
public sealed class UiConfetti : UiElement
{
    private const float Gravity = -0.9f;
    private const float Drag = 0.9f;
    private const float FlutterRate = 9f;

    // Paper soon stops speeding up as it falls.
    private const float MaxFall = -0.22f;

    private ConfettiPiece[] pieces = [];

    public int Count { get; set; } = 90;

    /// <summary>The colours the pieces take, in turn.</summary>
    public IReadOnlyList<Rgba> Colors { get; set; } = [new(255, 210, 63, 255), new(255, 92, 138, 255), new(124, 255, 178, 255), new(127, 227, 255, 255)];

    public ReadOnlySpan<ConfettiPiece> Pieces => pieces;

    /// <summary>Pieces still inside the rectangle.</summary>
    public int LiveCount { get; private set; }

    /// <summary>Throws a fresh shower; every draw comes from <paramref name="random"/>, so one seed gives one shower.</summary>
    public void Burst(IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (pieces.Length != Math.Max(0, Count))
        {
            pieces = new ConfettiPiece[Math.Max(0, Count)];
        }

        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = new ConfettiPiece
            {
                Position = new Vector2(random.Range(0.1f, 0.9f), random.Range(-0.05f, 0.2f)),
                Velocity = new Vector2(random.Range(-0.35f, 0.35f), random.Range(0.9f, 1.6f)),
                AngleDegrees = random.Range(0f, 360f),
                SpinDegreesPerSecond = random.Range(-540f, 540f),
                Size = random.Range(9f, 16f),
                Flutter = random.Range(0f, MathF.Tau),
                ColorIndex = i,
            };
        }

        LiveCount = pieces.Length;
    }

    /// <summary>The width factor of a piece as it turns, from a thin edge to full face.</summary>
    public static float FlutterWidth(in ConfettiPiece piece) => 0.25f + (0.75f * MathF.Abs(MathF.Sin(piece.Flutter)));

    protected internal override void OnFrameTick()
    {
        var delta = Engine!.Clock.DeltaTime;
        var live = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            ref var piece = ref pieces[i];
            if (piece.Position.Y < -0.1f)
            {
                continue;
            }

            piece.Velocity.Y += Gravity * delta;
            piece.Velocity *= MathF.Pow(Drag, delta);
            piece.Velocity.Y = Math.Max(piece.Velocity.Y, MaxFall);
            piece.Position += piece.Velocity * delta;
            piece.AngleDegrees += piece.SpinDegreesPerSecond * delta;
            piece.Flutter += FlutterRate * delta;
            if (piece.Position.Y >= -0.1f)
            {
                live++;
            }
        }

        LiveCount = live;
    }
}
