using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>
/// A level scene in a headless host with a seeded random source, an in-memory settings store and a 540x960
/// screen, driven by taps and by one finger on the touch screen: the real level scene (<see cref="GameScene.Build"/>)
/// or, by default, just the flow objects and the carrier, so contacts happen only with what a test places. Disposing
/// unloads the scene so its singletons are gone for the next test.
/// </summary>
internal sealed class LevelSceneRig : IDisposable
{
    private const string FixtureSceneName = "Fixture";
    private const int Finger = 1;

    private double touchTime;

    /// <summary>Loads <paramref name="build"/>'s scene (by default the flow objects and the carrier) and runs its first frame.</summary>
    public LevelSceneRig(Action<Scene>? build = null, int level = 1)
    {
        var log = new Log();
        log.AddSink(Log);
        Settings.SetInt(LevelManager.LevelKey, level);
        Host = FreshRun.StartHost(Settings, log);
        Host.Register(FixtureSceneName, build ?? CarrierOnly);
        Host.Load(FixtureSceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public CaptureLogSink Log { get; } = new();

    public MemorySettingsStore Settings { get; } = new();

    public GameManager Game => GameManager.instance ?? throw new InvalidOperationException("No game manager.");

    public UIManager Ui => Game.uiManagerScript ?? throw new InvalidOperationException("No UI manager.");

    public ParentBoxesController Carrier =>
        Tagged(ParentBoxesController.ParentBoxesTag).GetComponent<ParentBoxesController>() ?? throw new InvalidOperationException("No carrier.");

    public Camera Camera => Engine.MainCamera ?? throw new InvalidOperationException("No main camera.");

    public CameraController CameraRig => Camera.GetComponent<CameraController>() ?? throw new InvalidOperationException("No camera rig.");

    public BaseBoxController? BaseBox => Engine.FindWithTag(GameManager.BaseBoxTag)?.GetComponent<BaseBoxController>();

    public SceneObject Box(int slot) => Carrier.deliveryBoxsGO[slot]!;

    public DeliveryBoxController BoxScript(int slot) => Box(slot).GetComponent<DeliveryBoxController>()!;

    public SceneObject Tagged(string tag) => Engine.FindWithTag(tag) ?? throw new InvalidOperationException($"Nothing is tagged {tag}.");

    public void TapStart()
    {
        var button = Ui.MainPanel!.GetComponentInChildren<UiButton>(includeInactive: true)!;
        Assert.True(Engine.Ui.Tap(Engine.Ui.RectOf(button).Center), "the tap missed the start button");
        Host.Step();
    }

    /// <summary>Adds boxes as pickups do, one at a time.</summary>
    public void AddBoxes(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Carrier.EnableDeliveryBox(1);
        }
    }

    /// <summary>A trigger volume carrying <paramref name="tag"/>, standing at a world position; it belongs to no body.</summary>
    public SceneObject PlaceTagged(string tag, Vector3 position, float size = 0.1f)
    {
        var probe = Host.Scene.CreateObject("Probe " + tag);
        probe.Tag = tag;
        probe.Transform.Position = position;
        var collider = probe.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(size);
        return probe;
    }

    /// <summary>A customer group in one line across the carrier's path, turned to face it as the spawner turns groups.</summary>
    public SceneObject PlaceCustomerGroup(int customers, float z)
    {
        var origin = new Vector3((customers - 1) / 2f, 0f, z);
        var group = Engine.Instantiate(GroundGroupTemplates.CustomerGroup, origin, Rotations.FromEuler(0f, 180f, 0f));
        group.GetComponent<GroupCustomerOnGroundController>()!.CreateCustomerOnGround(new CustomerManData(customers, customers, 1), 5f);
        return group;
    }

    public int CountObjectsNamed(string name)
    {
        var count = 0;
        foreach (var root in Host.Scene.Roots)
        {
            if (root.Exists && root.Name == name)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The screen point the input reports at world x <paramref name="worldX"/>: the x on the carrier's plane as
    /// seen with the camera at its starting x, wherever the camera has followed the carrier since.
    /// </summary>
    public Vector2 ScreenAtWorldX(float worldX, float screenY = 300f) =>
        new(InputManager.inputManagerInstance!.ScreenXForWorldX(worldX, screenY), screenY);

    public void Press(Vector2 screen) => Engine.Input.TouchScreen.Press(Finger, screen, NextTouchTime());

    public void Move(Vector2 screen) => Engine.Input.TouchScreen.Move(Finger, screen, NextTouchTime());

    public void Release(Vector2 screen) => Engine.Input.TouchScreen.Release(Finger, screen, NextTouchTime());

    /// <summary>Puts the finger down at a world x, or moves it there, and runs one frame.</summary>
    public void FingerTo(float worldX, bool press = false)
    {
        if (press)
        {
            Press(ScreenAtWorldX(worldX));
        }
        else
        {
            Move(ScreenAtWorldX(worldX));
        }

        Host.Step();
    }

    public void Dispose() => FreshRun.End(Host);

    public static void CarrierOnly(Scene scene)
    {
        FlowContent.Build(scene);
        CarrierContent.AddTo(scene);
    }

    private double NextTouchTime()
    {
        touchTime = Math.Max(touchTime, Engine.Clock.RealTime) + 0.001;
        return touchTime;
    }
}
