using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>
/// How the main camera is seen on a screen of any shape. The level's camera has a field of view made for a screen
/// wide enough to show the whole track; a narrower screen keeps the track's width (plus a margin) and shows more
/// above and below instead, and a screen wider than 16:9 stops widening sideways as far as the track under the
/// carrier still fits top to bottom when the stack is full (the camera rises with the stack). The window draws
/// through this lens and the finger is read through it, so the two agree in every shape. The camera's own field
/// of view stays as the rig sets it; a zoom in or out of it is framed as the same ratio. Once the finish-line
/// showdown begins, the lens turns to the crowds (<see cref="ShowdownView"/>).
/// </summary>
public sealed class CameraFraming : Component, ILensFraming
{
    /// <summary>Beside each edge of the track, in world units at the carrier's depth.</summary>
    public const float TrackMargin = 1f;

    /// <summary>Below the track under a full stack's carrier, as a fraction of its reach from the centre of the view.</summary>
    public const float GroundMargin = 0.1f;

    // Beyond 16:9 more width would only stretch the far sides of the world.
    private const float WidestAspect = 16f / 9f;

    private Camera? camera;
    private ShowdownView? showdown;
    private float authoredHalfHeight;
    private float trackHalfWidth;
    private float groundHalfHeight;

    /// <summary>The vertical field of view, in degrees, to see the camera's <paramref name="fieldOfView"/> with on a screen of this aspect.</summary>
    public float VerticalFieldOfView(float fieldOfView, float aspect)
    {
        if (!(aspect > 0f) || float.IsInfinity(aspect) || !(authoredHalfHeight > 0f))
        {
            return fieldOfView;
        }

        var halfHeight = authoredHalfHeight;
        if (aspect * halfHeight < trackHalfWidth)
        {
            halfHeight = trackHalfWidth / aspect;
        }
        else if (aspect * halfHeight > authoredHalfHeight * WidestAspect)
        {
            halfHeight = Math.Max(authoredHalfHeight * WidestAspect / aspect, groundHalfHeight);
        }

        var zoom = Lens.HalfTangent(fieldOfView) / authoredHalfHeight;
        return Lens.FieldOfViewFor(halfHeight * zoom);
    }

    /// <summary>The window's view of the finish-line showdown, from the moment it begins; null before.</summary>
    public ShowdownView? Showdown => showdown;

    public Lens Frame(in Lens own)
    {
        var fitted = own.WithFieldOfView(VerticalFieldOfView(own.VerticalFieldOfView, own.Aspect));
        return showdown is { HasSubject: true } view ? view.Frame(fitted, Engine!.Clock.Time) : fitted;
    }

    public bool LeavesOut(Renderer renderer, in Bounds bounds, in Lens lens) => showdown is { } view && view.LeavesOut(renderer, bounds, lens);

    protected override void OnFrameTick()
    {
        if (showdown is null && GameManager.instance is { Exists: true, finishLineScript: { Exists: true } finishLine })
        {
            showdown = new ShowdownView(finishLine, Engine!.Clock.Time);
        }

        showdown?.Update();
    }

    // Measured from the scene as it starts: the camera, the carrier the rig follows and the track's width.
    protected override void OnCreated()
    {
        camera = GetComponent<Camera>();
        if (camera is null || GetComponent<CameraController>()?.player is not { } player || Utils.instance is not { } utils)
        {
            return;
        }

        authoredHalfHeight = Lens.HalfTangent(camera.FieldOfView);
        var start = new Lens(Transform.Position, Transform.Rotation, camera.FieldOfView, Vector2.One);
        var carrier = player.Transform.Position;
        var offset = carrier - start.Position;

        var edge = start.ToView(new Vector3((utils.groundSize.X / 2f) + TrackMargin, 0f, carrier.Z));
        trackHalfWidth = edge.X / edge.Z;

        // The camera rises with the stack, so the track under the carrier sits lowest in the view when the stack is full.
        var fullStack = carrier + new Vector3(0f, utils.deliveryBoxCount * utils.deliveryBoxScale, 0f);
        var raised = start.WithPose(CameraController.FollowTarget(fullStack, offset), start.Rotation);
        var ground = raised.ToView(carrier with { Y = 0f });
        groundHalfHeight = MathF.Abs(ground.Y / ground.Z) * (1f + GroundMargin);
        camera.Framing = this;
    }

    protected override void OnDestroyed()
    {
        if (camera?.Framing == this)
        {
            camera.Framing = null;
        }
    }
}
