using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>
/// Turns the finger on the screen into world-space events: a touch began, a touch ended, and, while the finger
/// is down, its new position whenever it has moved sideways by at least <see cref="TrackThreshold"/>.
/// Created before the carrier, which takes <see cref="inputManagerInstance"/> while it is being created.
/// </summary>
[CreationOrder(-100)]
public sealed class InputManager : Component
{
    /// <summary>Sideways world distance below which a move is not reported.</summary>
    public const float TrackThreshold = .01f;

    public delegate void StartTouchEvent(Vector2 position, float time);

    public delegate void EndTouchEvent(Vector2 position, float time);

    public delegate void TrackPositionEvent(Vector2 position);

    public event StartTouchEvent? OnStartTouch;

    public event EndTouchEvent? OnEndTouch;

    public event TrackPositionEvent? OnTrackPosition;

    /// <summary>The input manager of the engine current on this thread.</summary>
    public static InputManager? inputManagerInstance => GameInstances.Current?.InputManager;

    private TouchControls? touchControls;
    private bool isTouchPositionTrackerNeeeded;
    private float xInput;

    // The camera follows the carrier sideways, so a finger held still would sweep across the world and steer
    // the carrier further, which the camera follows again: the finger is read as if the camera stood still.
    private float cameraStartX;

    public static bool IsApproximately(float a, float b, float tolerance) => MathF.Abs(a - b) < tolerance;

    protected override void OnCreated()
    {
        GameInstances.Of(Engine!).InputManager = this;
        touchControls = new TouchControls();
        Engine!.Input.AddMap(touchControls.Touch);
    }

    protected override void OnEnabled() => touchControls?.Enable();

    protected override void OnDisabled() => touchControls?.Disable();

    protected override void OnDestroyed()
    {
        if (touchControls is not null)
        {
            Engine!.Input.RemoveMap(touchControls.Touch);
        }
    }

    protected override void OnFirstFrame()
    {
        if (Utils.instance is { Exists: true, mainCamera: { } camera })
        {
            cameraStartX = camera.Transform.Position.X;
        }

        if (touchControls is null)
        {
            return;
        }

        touchControls.TouchPress.Started += StartTouch;
        touchControls.TouchPress.Canceled += EndTouch;
    }

    protected override void OnFrameTick()
    {
        if (touchControls is null || !isTouchPositionTrackerNeeeded || !TryReadTouchInWorld(out var world))
        {
            return;
        }

        if (IsApproximately(xInput, world.X, TrackThreshold))
        {
            return;
        }

        xInput = world.X;
        OnTrackPosition?.Invoke(world);
    }

    private void StartTouch(InputCallbackContext context)
    {
        if (OnStartTouch is null || !TryReadTouchInWorld(out var world))
        {
            return;
        }

        OnStartTouch.Invoke(world, (float)context.StartTime);
        isTouchPositionTrackerNeeeded = true;
    }

    private void EndTouch(InputCallbackContext context)
    {
        if (OnEndTouch is null || !TryReadTouchInWorld(out var world))
        {
            return;
        }

        OnEndTouch.Invoke(world, (float)context.Time);
        isTouchPositionTrackerNeeeded = false;
    }

    /// <summary>
    /// The world point the carrier reads for a screen point: on the plane it flies in, as if the camera still stood
    /// where it was at the first frame. False without a live Utils or main camera: there is no world then.
    /// </summary>
    public bool TryScreenToWorld(Vector2 screen, out Vector2 world)
    {
        world = default;
        if (Utils.instance is not { Exists: true } utils || utils.mainCamera is not { Exists: true } camera)
        {
            return false;
        }

        var point = utils.ScreenToWorld(new Vector3(screen.X, screen.Y, 0f));
        world = new Vector2(point.X - CameraFollowX(camera), point.Y);
        return true;
    }

    /// <summary>The screen x, at height <paramref name="screenY"/>, that reads as world x <paramref name="worldX"/>; the screen's middle when there is no world.</summary>
    public float ScreenXForWorldX(float worldX, float screenY)
    {
        var screenWidth = Engine!.Screen.Width;
        if (Utils.instance is not { Exists: true } utils || utils.mainCamera is not { Exists: true } camera)
        {
            return screenWidth / 2f;
        }

        var onPlane = utils.ScreenToWorld(new Vector3(screenWidth / 2f, screenY, 0f));
        return camera.WorldToScreen(onPlane with { X = worldX + CameraFollowX(camera) }).X;
    }

    private float CameraFollowX(Camera camera) => camera.Transform.Position.X - cameraStartX;

    private bool TryReadTouchInWorld(out Vector2 world)
    {
        world = default;
        return touchControls is not null && TryScreenToWorld(touchControls.TouchPosition.ReadVector2(), out world);
    }
}
