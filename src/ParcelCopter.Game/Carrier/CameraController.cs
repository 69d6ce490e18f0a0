using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>
/// The camera rig on the main camera: keeps its first-frame offset from the carrier with a smoothed move on
/// every physics tick, following only part of the carrier's sideways position. The carrier takes it over to
/// zoom on the first angry group; the game stops the follow at the finish line. With reduced motion chosen, each of
/// those cuts (the zoom in, the zoom out, the centring at the finish) is a glide of <see cref="GlideSeconds"/> that
/// starts when the cut would, so what the player sees and when is unchanged, only never a jump.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The camera follows this fraction of the carrier's sideways position, so the track stays in view.</summary>
    public const float SidewaysFollowDivisor = 2.2f;

    /// <summary>How long a glide takes: well inside the two seconds the zoom holds, so the zoomed view is still seen whole.</summary>
    public const float GlideSeconds = 0.8f;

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

    // The glide under way with reduced motion: sideways position and field of view, from and to, and how far along.
    private bool gliding;
    private float glideAge;
    private Vector2 glideFrom;
    private Vector2 glideTo;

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
        Cut(camNormalPosX, normalFOVValue);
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

        Cut(0f, lens?.FieldOfView ?? normalFOVValue);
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

        if (gliding)
        {
            Glide();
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

    private void ZoomHere(Vector3 targetPos) => Cut(targetPos.X, zoomFOVValue);

    // Takes the camera to a sideways position and field of view: at once, or with reduced motion chosen as a glide.
    private void Cut(float x, float fieldOfView)
    {
        if (!SettingsMenu.ReducedMotion.IsOn(Engine!.Settings))
        {
            gliding = false;
            SetX(x);
            SetFieldOfView(fieldOfView);
            return;
        }

        gliding = true;
        glideAge = 0f;
        glideFrom = new Vector2(Transform.Position.X, lens?.FieldOfView ?? fieldOfView);
        glideTo = new Vector2(x, fieldOfView);
    }

    // Eased at both ends, so the glide starts and stops without a jolt. It owns the sideways position while it
    // runs, as the cut it stands for would have set it once; the follow keeps up and forward.
    private void Glide()
    {
        glideAge = Math.Min(GlideSeconds, glideAge + Clock.FixedDeltaTime);
        var t = glideAge / GlideSeconds;
        var now = Vector2.Lerp(glideFrom, glideTo, t * t * (3f - (2f * t)));
        SetX(now.X);
        SetFieldOfView(now.Y);
        gliding = glideAge < GlideSeconds;
    }

    private void SetX(float x)
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(x, position.Y, position.Z);
    }

    private void SetFieldOfView(float degrees)
    {
        if (lens is not null)
        {
            lens.FieldOfView = degrees;
        }
    }
}
