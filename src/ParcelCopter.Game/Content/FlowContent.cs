using System.Numerics;
using ParcelCopter.Game.Feel;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The level scene's game-flow objects: the main camera, Utils, the analytics client, GameManager, the HUD and its panels, and the feel effects.</summary>
public static class FlowContent
{
    /// <summary>Behind and above the carrier's start, which flies at y 3 to 6 from z = 0.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 9f, -10f);

    /// <summary>The main camera's vertical field of view, in degrees.</summary>
    public const float CameraFieldOfView = 60f;

    /// <summary>Pitched down so the start of the track and the carrier are both in view.</summary>
    public const float CameraPitchDegrees = 28f;

    // Reference pixels of height below which the level's pill has no room to grow for larger text.
    private const float LowestRoomyScreen = 640f;

    /// <summary>Builds the flow objects and returns the main camera's object, for the camera rig.</summary>
    public static SceneObject Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = BuildCamera(scene);
        BuildUtils(scene);
        var ui = BuildUi(scene);
        var gameManager = scene.CreateObject("GameManager");
        // GameManager receives the canvas object that carries UIManager, not the component itself.
        gameManager.AddComponent<GameManager>().uiManagerGO = ui.Owner;
        BuildFeelEffects(scene, ui);
        return camera;
    }

    private static SceneObject BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("MainCamera");
        camera.Tag = Engine.MainCameraTag;
        // With a 60 degree field of view the lower edge looks 58 degrees down and the upper edge 2
        // degrees above level. From height 9 and z = -10, the centre line meets the ground near z
        // = 7 and the lower edge near z = -4.4.
        camera.Transform.SetPositionAndRotation(CameraPosition, Rotations.FromEuler(CameraPitchDegrees, 0f, 0f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = CameraFieldOfView;
        lens.Background = Palette.Sky;
        camera.AddComponent<CameraShake>();
        return camera;
    }

    // The analytics client is its own root so that keeping it across loads does not keep Utils or the camera.
    private static void BuildUtils(Scene scene)
    {
        var analytics = scene.CreateObject("Analytics");
        var utils = scene.CreateObject("Utils").AddComponent<Utils>();
        // Utils gets the first ordinary tile template, so that list must hold at least one entry.
        utils.tile = TileTemplates.Ordinary[0];
        utils.analyticsGO = analytics;
    }

    private static void BuildFeelEffects(Scene scene, UIManager ui)
    {
        var feel = scene.CreateObject("FeelEffects");
        feel.Tag = FeelEffects.FeelEffectsTag;
        var feelEffects = feel.AddComponent<FeelEffects>();
        feelEffects.servedBurst = HudEffectTemplates.ServedBurst;
        // The ended panel is already switched off by now, so the search has to include inactive
        // objects or it would miss the confetti. Without a panel the field is simply null.
        feelEffects.confetti = ui.LevelEndedPanel?.GetComponentInChildren<UiConfetti>(includeInactive: true);
        // The link back is made here because the UI exists before the feel effects do.
        ui.feelEffects = feelEffects;
    }

    private static UIManager BuildUi(Scene scene)
    {
        var canvasObject = scene.CreateObject("UiCanvas");
        canvasObject.AddComponent<UiCanvas>();
        var ui = canvasObject.AddComponent<UIManager>();
        var report = canvasObject.AddComponent<RunReport>();
        ui.runReport = report;

        // Built first, so every panel draws over them.
        report.hud = HudContent.BuildHud(canvasObject);
        HudContent.BuildDragHint(canvasObject);
        HudContent.BuildCaptions(canvasObject);

        ui.MainPanel = PanelContent.BuildMainPanel(canvasObject, ui);
        ui.LevelEndedPanel = LevelEndedContent.Build(canvasObject, ui, report, GameLevels.Of(scene.Engine).LastLevel);
        ui.LevelFailedPanel = PanelContent.BuildLevelFailedPanel(canvasObject, ui, report, out var explanation);
        ui.LevelFailedExplanationText = explanation;
        ui.LevelSelectPanel = LevelSelectContent.Build(canvasObject, ui, ui.MainPanel);

        // Outside the panels: the level shows during play too.
        ui.LevelText = UiParts.PlatedLabel(canvasObject, "LevelText", "LVL : ", UiParts.Top, new Vector2(0f, HudContent.LevelRowY), new Vector2(200f, 54f), 38f, Palette.White, HudPalette.Badge);
        ui.MaxCapWarningText = HudContent.BuildMaxCapWarning(canvasObject);
        TextFlow.Lay(canvasObject, float.NaN);

        // The pill grows both ways, into the room over it; a screen as low as the cards need (in a landscape window
        // with a larger interface) has none between it and a card, and keeps the pill's height, its words filling it.
        var half = ui.LevelText.FontSize / 2f;
        foreach (var element in ui.LevelText.Owner.Components.OfType<UiElement>())
        {
            element.TextGrowthMin = new Vector2(0f, -half);
            element.TextGrowthMax = new Vector2(0f, half);
            element.TextRoom = LowestRoomyScreen - (element.OffsetMax.Y - element.OffsetMin.Y);
        }
        return ui;
    }
}
