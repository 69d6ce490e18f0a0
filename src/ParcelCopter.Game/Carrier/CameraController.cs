using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>
/// The camera rig on the main camera: keeps its first-frame offset from the carrier with a smoothed move on
/// every physics tick, following only part of the carrier's sideways position. The carrier takes it over to
/// zoom on the first angry group; the game stops the follow at the finish line.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The camera follows this fraction of the carrier's sideways position, so the track stays in view.</summary>
    public const float SidewaysFollowDivisor = 2.2f;

    public SceneObject? player;
    public float lerpRate;
    private Vector3 camFollowPlayerPosition;
    public bool isFollowOn;
    internal bool isZoomOn;
    public int zoomFOVValue = 45;
    public int normalFOVValue = 60;
    public float zoomSmoothnessValue = 1.0f;
    private float camNormalPosX;

    private Camera? lens;

    /// <summary>Where the follow takes the camera for a player at <paramref name="player"/>, with the player's first-frame offset from the camera.</summary>
    public static Vector3 FollowTarget(Vector3 player, Vector3 offset) =>
        new((player.X / SidewaysFollowDivisor) - offset.X, player.Y - offset.Y, player.Z - offset.Z);

    public void ZoomOnThisPosition(Vector3 targetPos)
    {
        isFollowOn = false;
        isZoomOn = true;
        ZoomHere(targetPos);
    }

    public void ZoomOutAndMoveOn()
    {
        SetX(camNormalPosX);
        SetFieldOfView(normalFOVValue);
        isFollowOn = true;
        isZoomOn = false;
    }

    /// <summary>Stops the follow, takes one blend step toward the zoomed view and centres on the track.</summary>
    public void LevelIsDoneCamFollow()
    {
        isFollowOn = false;
        if (lens is not null)
        {
            var weight = Math.Clamp(Engine!.Clock.DeltaTime * zoomSmoothnessValue, 0f, 1f);
            lens.FieldOfView += (zoomFOVValue - lens.FieldOfView) * weight;
        }

        SetX(0f);
    }

    protected override void OnCreated() => lens = GetComponent<Camera>();

    protected override void OnFirstFrame()
    {
        isFollowOn = true;
        var position = Transform.Position;
        camFollowPlayerPosition = (player?.Transform.Position ?? position) - position;
        camNormalPosX = position.X;
    }

    protected override void OnPhysicsTick()
    {
        if (isFollowOn)
        {
            Follow();
        }
    }

    private void Follow()
    {
        if (player is not { Exists: true })
        {
            return;
        }

        var c = Transform.Position;
        var target = FollowTarget(player.Transform.Position, camFollowPlayerPosition);
        var weight = Math.Clamp(Clock.FixedDeltaTime * lerpRate, 0f, 1f);
        Transform.Position = c + ((target - c) * weight);
    }

    private void ZoomHere(Vector3 targetPos)
    {
        SetX(targetPos.X);
        SetFieldOfView(zoomFOVValue);
    }

    private void SetX(float x)
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(x, position.Y, position.Z);
    }

    private void SetFieldOfView(int degrees)
    {
        if (lens is not null)
        {
            lens.FieldOfView = degrees;
        }
    }
}
