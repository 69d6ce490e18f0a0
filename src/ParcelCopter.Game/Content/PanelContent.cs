using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Content.UiParts;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The start, level-ended and failed panels: the scene dimmed under a card in the middle of the screen, with every
/// text and button of the panel on the card, laid out from its top edge. The card is narrow enough for a
/// portrait phone and short enough for a landscape window with a larger interface.
/// </summary>
internal static class PanelContent
{
    public const float CardWidth = 440f;

    /// <summary>Width of what sits on a card: its rows and texts.</summary>
    public const float InnerWidth = 400f;

    // A little below the middle, clear of the level's pill at the top.
    private const float CardY = -20f;
    private const float CardRoundness = 0.08f;
    private const float ButtonCardY = -402f;

    // Tall enough for five tally rows over the button.
    private const float ResultCardHeight = 472f;

    // The start card: the title, the hint, the start button and the level select's button under it.
    private const float MainCardHeight = 398f;

    // Kept clear over a card, for the level's pill with its largest text, and under it.
    private const float TopClear = 80f;
    private const float BottomClear = 8f;

    private static readonly Vector2 ButtonSize = new(380f, 100f);

    public static SceneObject BuildMainPanel(SceneObject canvas, UIManager ui)
    {
        // Low on the screen, so the helicopter waiting at the start stays in sight above it.
        var panel = Shade(canvas, "MainPanel");
        var card = Card(panel, new Vector2(0.5f, 0f), new Vector2(0f, 40f + (MainCardHeight / 2f)), MainCardHeight);
        Label(card, "Title", "ParcelCopter", Top, new Vector2(0f, -62f), new Vector2(410f, 84f), 64f, Palette.Title);
        Label(card, "Hint", "Drag to steer, deliver every parcel", Top, new Vector2(0f, -140f), new Vector2(InnerWidth, 66f), 30f, Palette.White).Wraps = true;

        // Start first: the keys press the first button that shows.
        AddButton(card, "StartButton", "TAP TO START", Palette.StartButton, Palette.StartButtonPressed, ui.StartButtonTapped, -252f);
        ui.LevelsButton = RecordParts.Button(card, "LevelsButton", RecordWording.LevelsButton, RecordPalette.LevelsButton, RecordPalette.LevelsButtonPressed, ui.LevelsButtonTapped, Top, new Vector2(0f, -350f), new Vector2(380f, 68f), 34f);
        return panel;
    }

    public static SceneObject BuildLevelFailedPanel(SceneObject canvas, UIManager ui, RunReport report, out UiLabel explanation)
    {
        var panel = Shade(canvas, "LevelFailedPanel");
        var card = Card(panel, Middle, new Vector2(0f, CardY), ResultCardHeight);
        Label(card, "Heading", "LEVEL FAILED", Top, new Vector2(0f, -52f), new Vector2(410f, 66f), 52f, Palette.Failure);

        // The explanation of a lost showdown and the reason a run ended on the track share a place: only one is ever shown.
        var why = new Vector2(0f, -124f);
        var whySize = new Vector2(InnerWidth, 72f);
        explanation = Label(card, "LevelFailedExplanationText", HudWording.ShowdownLost, Top, why, whySize, 32f, Palette.White);
        explanation.Wraps = true;
        report.FailedReasonText = Label(card, "Reason", string.Empty, Top, why, whySize, 32f, Palette.Warning);
        report.FailedReasonText.Wraps = true;

        // How far the run got: the level's bar as the HUD last showed it, and the tallies.
        report.FailedProgressBar = ProgressBar(card, Top, new Vector2(0f, -200f), 250f, out var current, out var next);
        report.FailedCurrentLevelText = current;
        report.FailedNextLevelText = next;
        report.FailedProgressText = Label(card, "Progress", string.Empty, Top, new Vector2(0f, -244f), new Vector2(380f, 38f), 27f, HudPalette.Caption);
        var tallyOffset = (TallyBadgeWidth / 2f) + 10f;
        report.FailedHappyText = TallyBadge(card, "HappyBadge", FaceMood.Happy, Top, new Vector2(-tallyOffset, -304f), out _);
        report.FailedAngryText = TallyBadge(card, "AngryBadge", FaceMood.Angry, Top, new Vector2(tallyOffset, -304f), out _);

        var retry = AddButton(card, "RetryButton", "RETRY", Palette.RetryButton, Palette.RetryButtonPressed, ui.RetryButtonTapped, ButtonCardY);
        AddWatchHow(canvas, panel, card, retry);
        panel.SetActive(false);
        return panel;
    }

    // RETRY keeps the row's left part and the first place among the panel's buttons, so Enter still retries; WATCH
    // HOW, the longer caption, takes the wider part, the row as wide as the card's texts.
    private static void AddWatchHow(SceneObject canvas, SceneObject panel, SceneObject card, UiButton retry)
    {
        const float gap = 12f;
        const float retryWidth = 170f;
        const float watchWidth = InnerWidth - gap - retryWidth;
        var controls = canvas.CreateChild("WatchHow").AddComponent<WatchHowControls>();
        controls.failedPanelGO = panel;
        controls.retryButton = retry;
        controls.retryAnchor = Top;
        controls.retryBesideOffset = new Vector2((retryWidth - InnerWidth) / 2f, ButtonCardY);
        controls.retryBesideSize = new Vector2(retryWidth, ButtonSize.Y);
        var watch = AddButton(card, WatchHowControls.ButtonName, HudWording.WatchHowButton, Palette.NextButton, Palette.NextButtonPressed, controls.WatchHowTapped, ButtonCardY);
        watch.Place(Top, new Vector2((InnerWidth - watchWidth) / 2f, ButtonCardY), new Vector2(watchWidth, ButtonSize.Y));
        watch.FontSize = 36f;
        watch.Padding = new Vector2(16f, 14f);
        controls.watchHowButton = watch;
        var banner = PlatedLabel(controls.Owner, "Banner", HudWording.WatchHowBanner, Top, new Vector2(0f, -240f), new Vector2(InnerWidth, 52f), 28f, Palette.White, HudPalette.Badge);
        controls.bannerGO = banner.Owner;
        banner.Owner.SetActive(false);
    }
    // A panel: the whole screen dimmed.
    internal static SceneObject Shade(SceneObject canvas, string name)
    {
        var panel = canvas.CreateChild(name);
        var shade = panel.AddComponent<UiPanel>();
        shade.Stretch();
        shade.Background = Palette.PanelShade;
        shade.Roundness = 0f;
        return panel;
    }

    // The card a panel's texts and buttons sit on, with a faint edge; returns the card to build on.
    internal static SceneObject Card(SceneObject panel, Vector2 anchor, Vector2 offset, float height)
    {
        var edge = Plate(panel, "CardEdge", anchor, offset, new Vector2(CardWidth + 4f, height + 4f), HudPalette.CardEdge, CardRoundness);

        // A card standing on the bottom edge grows up; one in the middle grows both ways, as far as the nearer edge allows.
        var bottom = offset.Y - (height / 2f);
        edge.TextRoom = anchor.Y <= 0f
            ? TopClear + bottom
            : 2f * Math.Max(TopClear + offset.Y, BottomClear - offset.Y);
        var face = edge.Owner.CreateChild("Card").AddComponent<UiPanel>();
        face.Stretch(2f);
        face.Background = HudPalette.Card;
        face.Roundness = CardRoundness;
        return face.Owner;
    }

    private static UiButton AddButton(SceneObject card, string name, string text, Rgba background, Rgba pressed, Action onTap, float y)
    {
        var button = card.CreateChild(name).AddComponent<UiButton>();
        button.Place(Top, new Vector2(0f, y), ButtonSize);
        button.Text = text;
        button.FontSize = 44f;
        button.Background = background;
        button.PressedBackground = pressed;
        button.TextColor = Palette.White;
        button.OnTap = onTap;
        return button;
    }
}
