/*
 * Assembles the camera, the utility objects, the whole UI and the feel effects, and wires their
 * references together. The UI is built before GameManager and the feel effects, because both are
 * given parts of it. UIManager and RunReport sit together on the canvas object: the panel builders
 * bind buttons to the manager's methods and store in the report the labels and views it works
 * with. Only the main panel is left active; the ended and failed panels are built complete and
 * then switched off.
 */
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

    private static readonly Vector2 ButtonSize = new(320f, 110f);

    // The usual button height; the level-ended panel's sits lower, under its tally.
    private const float ButtonY = 0.36f;
    /// <summary>
    /// Anchor heights are fractions of the parent, larger being higher: the tally starts at 0.565
    /// and hangs down from there, so its button sits at 0.27 instead of 0.36.
    /// </summary>
    private const float TallyButtonY = 0.27f;
    private const float TallyTopY = 0.565f;
    private const float TallyRowStep = 40f;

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
        // The same report goes to the manager and to both end panels' builders, so what they
        // register is what the manager reaches.
        ui.runReport = report;

        // Built first, so every panel draws over them.
        HudContent.BuildHud(canvasObject);
        HudContent.BuildDragHint(canvasObject);

        ui.MainPanel = BuildMainPanel(canvasObject, ui);
        ui.LevelEndedPanel = BuildLevelEndedPanel(canvasObject, ui, report);
        // The explanation label comes back through an out parameter because the manager, not the
        // report, holds it.
        ui.LevelFailedPanel = BuildLevelFailedPanel(canvasObject, ui, report, out var explanation);
        ui.LevelFailedExplanationText = explanation;

        // Outside the panels: the level shows during play too.
        ui.LevelText = HudContent.Label(canvasObject, "LevelText", "LVL : ", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(320f, 64f), 44f, Palette.White);

        ui.MaxCapWarningText = HudContent.Label(canvasObject, "MaxCapWarningText", "STACK FULL!", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(440f, 70f), 52f, Palette.Warning);
        // Only the label's own object is switched off; the canvas around it stays active.
        ui.MaxCapWarningText.Owner.SetActive(false);
        return ui;
    }

    private static SceneObject BuildMainPanel(SceneObject canvas, UIManager ui)
    {
        // Unlike the other two panels, this one is not deactivated, so it is the panel showing
        // once the scene is built.
        var panel = AddPanel(canvas, "MainPanel");
        HudContent.Label(panel, "Title", "ParcelCopter", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(500f, 100f), 76f, Palette.Title);
        HudContent.Label(panel, "Hint", "Drag to steer, deliver every parcel", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(500f, 50f), 28f, Palette.White);
        AddButton(panel, "StartButton", "TAP TO START", Palette.StartButton, Palette.StartButtonPressed, ui.StartButtonTapped, ButtonY);
        return panel;
    }

    // The usual view is a heading over the level's tally; after the last level the ending takes its place.
    private static SceneObject BuildLevelEndedPanel(SceneObject canvas, UIManager ui, RunReport report)
    {
        var panel = AddPanel(canvas, "LevelEndedPanel");
        // Created before the views and the button, so that they draw over the confetti.
        var confetti = panel.CreateChild("Confetti").AddComponent<UiConfetti>();
        confetti.Stretch();
        confetti.Colors = HudPalette.Confetti;

        var usual = panel.CreateChild("Usual");
        // Fully transparent: the panel only gives the view an area to fill, and the shade behind
        // it comes from the outer panel.
        usual.AddComponent<UiPanel>().Background = new Rgba(0, 0, 0, 0);
        usual.GetComponent<UiPanel>()!.Stretch();
        report.UsualGO = usual;
        report.LevelEndedHeading = HudContent.Label(usual, "Heading", "LEVEL COMPLETE", new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(500f, 80f), 56f, Palette.Success);
        report.TallyValueTexts = BuildTally(usual);

        var ending = panel.CreateChild("Ending");
        ending.AddComponent<UiPanel>().Background = new Rgba(0, 0, 0, 0);
        ending.GetComponent<UiPanel>()!.Stretch();
        HudContent.Label(ending, "Title", HudWording.EndingTitle, new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(510f, 80f), 46f, Palette.Title);
        HudContent.Label(ending, "Line", HudWording.EndingLine, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(500f, 44f), 28f, Palette.White);
        HudContent.Label(ending, "Next", HudWording.EndingNext, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 44f), 28f, Palette.Success);
        // The two views overlap in the same area, so just the usual one starts active.
        ending.SetActive(false);
        report.EndingGO = ending;

        // The button belongs to the outer panel, not to either view, so it stays when one view
        // replaces the other. The report keeps it as well.
        report.NextButton = AddButton(panel, "NextButton", HudWording.NextButton, Palette.NextButton, Palette.NextButtonPressed, ui.NextLevelButtonTapped, TallyButtonY);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one row per tally entry and returns the value labels in the same order, so index i in
    /// the result belongs to entry i of HudWording.TallyRows.
    /// </summary>
    private static UiLabel?[] BuildTally(SceneObject parent)
    {
        // A default tally is enough here, since only the captions and the number of rows are used.
        var rows = HudWording.TallyRows(default);
        var values = new UiLabel?[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = parent.CreateChild("TallyRow").AddComponent<UiPanel>();
            // Rows are 36 tall and 40 apart, leaving a gap of 4; the third row, i = 2, is offset
            // by -80.
            row.Place(new Vector2(0.5f, TallyTopY), new Vector2(0f, -i * TallyRowStep), new Vector2(380f, 36f));
            row.Background = HudPalette.TallyRow;
            row.Roundness = 0.5f;
            // Caption and value take 280 and 80 of the row's 380, so a wider caption has to come
            // out of the value's share.
            var caption = HudContent.Label(row.Owner, "Caption", rows[i].Caption, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(280f, 32f), 26f, HudPalette.Caption);
            caption.Alignment = TextAlignment.Left;
            var value = HudContent.Label(row.Owner, "Value", "0", new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(80f, 32f), 28f, Palette.White);
            // Right alignment keeps the last digits in line from row to row as the numbers grow.
            value.Alignment = TextAlignment.Right;
            values[i] = value;
        }

        return values;
    }

    private static SceneObject BuildLevelFailedPanel(SceneObject canvas, UIManager ui, RunReport report, out UiLabel explanation)
    {
        var panel = AddPanel(canvas, "LevelFailedPanel");
        HudContent.Label(panel, "Heading", "LEVEL FAILED", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(500f, 90f), 64f, Palette.Failure);
        explanation = HudContent.Label(panel, "LevelFailedExplanationText", HudWording.ShowdownLost, new Vector2(0.5f, 0.545f), Vector2.Zero, new Vector2(520f, 44f), 28f, Palette.White);
        // Starts empty and is handed to the report, so the line shows nothing until a reason is
        // written to it.
        report.FailedReasonText = HudContent.Label(panel, "Reason", string.Empty, new Vector2(0.5f, 0.49f), Vector2.Zero, new Vector2(520f, 46f), 30f, Palette.Warning);
        AddButton(panel, "RetryButton", "RETRY", Palette.RetryButton, Palette.RetryButtonPressed, ui.RetryButtonTapped, ButtonY);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Creates a shaded panel that fills the canvas with square corners. It is left active, so a
    /// caller that wants it hidden switches it off after filling it.
    /// </summary>
    private static SceneObject AddPanel(SceneObject canvas, string name)
    {
        var panel = canvas.CreateChild(name);
        var background = panel.AddComponent<UiPanel>();
        background.Stretch();
        background.Background = Palette.PanelShade;
        background.Roundness = 0f;
        return panel;
    }

    /// <summary>
    /// All buttons share one size, font size and text colour and are centred across the panel;
    /// callers choose just the height, wording, colours and handler. The button is returned for
    /// callers that need to keep it.
    /// </summary>
    private static UiButton AddButton(SceneObject panel, string name, string text, Rgba background, Rgba pressed, Action onTap, float anchorY)
    {
        var button = panel.CreateChild(name).AddComponent<UiButton>();
        button.Place(new Vector2(0.5f, anchorY), Vector2.Zero, ButtonSize);
        button.Text = text;
        button.FontSize = 44f;
        button.Background = background;
        button.PressedBackground = pressed;
        button.TextColor = Palette.White;
        button.OnTap = onTap;
        return button;
    }
}
