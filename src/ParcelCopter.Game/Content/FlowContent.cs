using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The level scene's game-flow objects: the main camera, Utils, the analytics client, GameManager and the HUD.</summary>
public static class FlowContent
{
    /// <summary>Behind and above the carrier's start, which flies at y 3 to 6 from z = 0.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 9f, -10f);

    /// <summary>Pitched down so the start of the track and the carrier are both in view.</summary>
    public const float CameraPitchDegrees = 28f;

    private static readonly Vector2 ButtonSize = new(320f, 110f);

    /// <summary>Builds the flow objects and returns the main camera's object, for the camera rig.</summary>
    public static SceneObject Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = BuildCamera(scene);
        BuildUtils(scene);
        var ui = BuildUi(scene);
        var gameManager = scene.CreateObject("GameManager");
        gameManager.AddComponent<GameManager>().uiManagerGO = ui.Owner;
        return camera;
    }

    private static SceneObject BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("MainCamera");
        camera.Tag = Engine.MainCameraTag;
        camera.Transform.SetPositionAndRotation(CameraPosition, Rotations.FromEuler(CameraPitchDegrees, 0f, 0f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.Background = Palette.Sky;
        return camera;
    }

    // The analytics client is its own root so that keeping it across loads does not keep Utils or the camera.
    private static void BuildUtils(Scene scene)
    {
        var analytics = scene.CreateObject("Analytics");
        var utils = scene.CreateObject("Utils").AddComponent<Utils>();
        utils.tile = TileTemplates.Ordinary[0];
        utils.analyticsGO = analytics;
    }

    private static UIManager BuildUi(Scene scene)
    {
        var canvasObject = scene.CreateObject("UiCanvas");
        canvasObject.AddComponent<UiCanvas>();
        var ui = canvasObject.AddComponent<UIManager>();

        ui.MainPanel = BuildMainPanel(canvasObject, ui);
        ui.LevelEndedPanel = BuildLevelEndedPanel(canvasObject, ui);
        ui.LevelFailedPanel = BuildLevelFailedPanel(canvasObject, ui, out var explanation);
        ui.LevelFailedExplanationText = explanation;

        // Outside the panels: the level shows during play too.
        ui.LevelText = AddLabel(canvasObject, "LevelText", "LVL : ", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(320f, 64f), 44f, Palette.White);

        ui.MaxCapWarningText = AddLabel(canvasObject, "MaxCapWarningText", "STACK FULL!", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(440f, 70f), 52f, Palette.Warning);
        ui.MaxCapWarningText.Owner.SetActive(false);
        return ui;
    }

    private static SceneObject BuildMainPanel(SceneObject canvas, UIManager ui)
    {
        var panel = AddPanel(canvas, "MainPanel");
        AddLabel(panel, "Title", "ParcelCopter", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(500f, 100f), 76f, Palette.Title);
        AddLabel(panel, "Hint", "Drag to steer, deliver every parcel", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(500f, 50f), 28f, Palette.White);
        AddButton(panel, "StartButton", "TAP TO START", Palette.StartButton, Palette.StartButtonPressed, ui.StartButtonTapped);
        return panel;
    }

    private static SceneObject BuildLevelEndedPanel(SceneObject canvas, UIManager ui)
    {
        var panel = AddPanel(canvas, "LevelEndedPanel");
        AddLabel(panel, "Heading", "LEVEL COMPLETE", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(500f, 90f), 64f, Palette.Success);
        AddButton(panel, "NextButton", "NEXT", Palette.NextButton, Palette.NextButtonPressed, ui.NextLevelButtonTapped);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildLevelFailedPanel(SceneObject canvas, UIManager ui, out UiLabel explanation)
    {
        var panel = AddPanel(canvas, "LevelFailedPanel");
        AddLabel(panel, "Heading", "LEVEL FAILED", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(500f, 90f), 64f, Palette.Failure);
        explanation = AddLabel(panel, "LevelFailedExplanationText", "More angry customers than happy ones!", new Vector2(0.5f, 0.53f), Vector2.Zero, new Vector2(520f, 50f), 28f, Palette.White);
        AddButton(panel, "RetryButton", "RETRY", Palette.RetryButton, Palette.RetryButtonPressed, ui.RetryButtonTapped);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject AddPanel(SceneObject canvas, string name)
    {
        var panel = canvas.CreateChild(name);
        var background = panel.AddComponent<UiPanel>();
        background.Stretch();
        background.Background = Palette.PanelShade;
        background.Roundness = 0f;
        return panel;
    }

    private static UiLabel AddLabel(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Rgba color)
    {
        var label = parent.CreateChild(name).AddComponent<UiLabel>();
        label.Place(anchor, offset, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    private static void AddButton(SceneObject panel, string name, string text, Rgba background, Rgba pressed, Action onTap)
    {
        var button = panel.CreateChild(name).AddComponent<UiButton>();
        button.Place(new Vector2(0.5f, 0.36f), Vector2.Zero, ButtonSize);
        button.Text = text;
        button.FontSize = 44f;
        button.Background = background;
        button.PressedBackground = pressed;
        button.TextColor = Palette.White;
        button.OnTap = onTap;
    }
}
