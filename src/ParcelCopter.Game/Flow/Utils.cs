using System.Globalization;
using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// World-wide tuning values, the size of a ground tile, the main camera and the screen-to-world
/// conversions at the depth the carrier flies in. Created before every other component of the level
/// scene, because the carrier reads its values while it is being created.
/// </summary>
[CreationOrder(-200)]
public sealed class Utils : Component
{
    /// <summary>The carrier's forward speed, world units a second.</summary>
    public const float PlayerSpeed = 9f;

    /// <summary>Seconds between two tiles laid ahead.</summary>
    public const float GroundSpawnSpeed = 0.5f;

    /// <summary>Slots in the carrier's stack, which is also how many boxes it can hold.</summary>
    public const int DeliveryBoxCount = 9;

    /// <summary>One delivery box: the unit box mesh at this scale, which the carrier measures as its box size.</summary>
    public const float DeliveryBoxScale = 0.4f;

    public Camera? mainCamera;

    /// <summary>The utils of the engine current on this thread.</summary>
    public static Utils? instance => GameInstances.Current?.Utils;

    private float mainCameraZPositionForPlayer;
    private float playerZPosition;
    private Vector3 screenSizes;
    public float playerSpeed;
    public Template? tile;
    public Vector3 groundSize;
    public float groundSpawnSpeed;
    public int deliveryBoxCount;
    public float deliveryBoxScale;
    public SceneObject? analyticsGO;

    /// <summary>The world point seen at a screen point on the plane the carrier starts in; the z given is ignored.</summary>
    public Vector3 ScreenToWorld(Vector3 position) =>
        mainCamera is null
            ? Vector3.Zero
            : mainCamera.ScreenToWorld(new Vector3(position.X, position.Y, -mainCameraZPositionForPlayer));

    /// <summary>The world point of the screen's top-right corner, measured once.</summary>
    public Vector3 GetScreenSize()
    {
        if (screenSizes == Vector3.Zero)
        {
            var screen = Engine!.Screen;
            screenSizes = ScreenToWorld(new Vector3(screen.Width, screen.Height, 0f));
        }

        return screenSizes;
    }

    /// <summary>The screen point of a world point taken at the camera's near clip distance.</summary>
    public Vector3 WorldToScreen(Vector3 position) =>
        mainCamera is null
            ? Vector3.Zero
            : mainCamera.WorldToScreen(new Vector3(position.X, position.Y, mainCamera.NearClip));

    public Vector3 GetRealDeviceScreenSize()
    {
        var screen = Engine!.Screen;
        return new Vector3(screen.Width, screen.Height, 0f);
    }

    /// <summary>The world point at the top centre of the screen, on the main camera's near clip plane.</summary>
    public Vector3 GetCameraPosition()
    {
        var screen = Engine!.Screen;
        return mainCamera is null
            ? Vector3.Zero
            : mainCamera.ScreenToWorld(new Vector3(screen.Width / 2, screen.Height, mainCamera.NearClip));
    }

    protected override void OnCreated()
    {
        var engine = Engine!;
        var shared = GameInstances.Of(engine);
        if (shared.Utils is { Exists: true })
        {
            if (analyticsGO is not null)
            {
                engine.Destroy(analyticsGO);
                analyticsGO = null;
            }
        }
        else
        {
            shared.Utils = this;
            engine.Analytics.Initialize();
        }

        engine.RequestedFrameRate = 60;
        playerSpeed = PlayerSpeed;
        groundSpawnSpeed = GroundSpawnSpeed;
        deliveryBoxCount = DeliveryBoxCount;
        deliveryBoxScale = DeliveryBoxScale;
        mainCamera = FindMainCamera(engine);
        playerZPosition = 0f;
        mainCameraZPositionForPlayer = (mainCamera?.Transform.Position.Z ?? 0f) - playerZPosition;
        groundSize = tile?.Prototype.GetComponent<MeshRenderer>()?.Bounds.Size ?? Vector3.Zero;
        engine.Log.Write("ground size " + groundSize.ToString(null, CultureInfo.InvariantCulture));
    }

    protected override void OnFirstFrame()
    {
        if (analyticsGO is null || !analyticsGO.Exists)
        {
            return;
        }

        // The analytics object kept from an earlier load stays; later loads drop their own copy instead of piling up.
        var shared = GameInstances.Of(Engine!);
        if (shared.KeptAnalytics is { Exists: true } kept && kept != analyticsGO)
        {
            Engine!.Destroy(analyticsGO);
            analyticsGO = kept;
            return;
        }

        Engine!.KeepAcrossLoads(analyticsGO);
        shared.KeptAnalytics = analyticsGO;
    }

    // Utils is created first of all, before the camera goes live, so the camera is found by its tag
    // when the engine has no live main camera yet.
    private static Camera? FindMainCamera(Engine engine) =>
        engine.MainCamera ?? engine.FindWithTag(Engine.MainCameraTag)?.GetComponent<Camera>();
}
