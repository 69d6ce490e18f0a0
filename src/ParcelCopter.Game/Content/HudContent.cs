using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Content.UiParts;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The HUD shown during a run, under the panels, laid out from the screen's top edge and corners so it holds at any
/// width: the level's pill at the top, under it the progress bar between this level's number and the next, under
/// that the parcels on the stack in the top-left corner and the happy and angry tallies in the top-right one; the
/// capacity warning below them; and in the lower middle the first level's drag hint. Badges sit far enough apart
/// and from the edges that a full pop (and the stack's shake) stays on screen and off its neighbours.
/// </summary>
public static class HudContent
{
    /// <summary>Gap between the screen's edge and the nearest badge at its biggest.</summary>
    public const float EdgeMargin = 12f;

    /// <summary>How far below the top edge the level's pill, the progress bar and the badges sit (their centres).</summary>
    public const float LevelRowY = -40f;

    public const float ProgressRowY = -100f;

    public const float BadgeRowY = -170f;

    /// <summary>Where the captions' first line sits, under the capacity warning, and how far apart the lines are.</summary>
    public const float CaptionTopY = -324f;

    public const float CaptionStep = 54f;

    public const int CaptionLines = 3;

    private const float CaptionWidth = 320f;
    private const float CaptionHeight = 46f;
    private const float CaptionIconSize = 32f;

    private const float StackBadgeWidth = 104f;
    private const float BadgeGap = 6f;

    public static HudController BuildHud(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Group(canvas, "Hud");
        var hud = root.AddComponent<HudController>();
        hud.finishLineOffsetZ = TileTemplates.FinishLineZ;
        hud.countColor = Palette.White;
        hud.lossColor = HudPalette.Loss;

        hud.ProgressBar = ProgressBar(root, Top, new Vector2(0f, ProgressRowY), 270f, out var current, out var next);
        hud.CurrentLevelText = current;
        hud.NextLevelText = next;

        // Parcels on the stack: a little parcel and its count. Its centre leaves room for the pop and the shake.
        var grownStack = StackBadgeWidth * (1f + HudController.PopGrowth);
        var stack = Plate(root, "StackBadge", TopLeft, new Vector2(EdgeMargin + HudController.ShakeReach + (grownStack / 2f), BadgeRowY), new Vector2(StackBadgeWidth, BadgeHeight), HudPalette.Badge, 0.6f);
        Parcel(stack.Owner, Left, new Vector2(27f, 0f), 34f);
        hud.StackBadge = stack;
        hud.StackCountText = Label(stack.Owner, "StackCount", "0", Right, new Vector2(-30f, 0f), new Vector2(48f, 48f), 40f, Palette.White);

        // The tallies, angry in the corner and happy beside it, each with room to pop.
        var grownTally = TallyBadgeWidth * (1f + HudController.PopGrowth);
        var angryX = -(EdgeMargin + (grownTally / 2f));
        var happyX = angryX - grownTally - BadgeGap;
        hud.HappyCountText = TallyBadge(root, "HappyBadge", FaceMood.Happy, TopRight, new Vector2(happyX, BadgeRowY), out var happy);
        hud.HappyBadge = happy;
        hud.AngryCountText = TallyBadge(root, "AngryBadge", FaceMood.Angry, TopRight, new Vector2(angryX, BadgeRowY), out var angry);
        hud.AngryBadge = angry;
        return hud;
    }

    /// <summary>The capacity warning, on a plate under the badges; hidden until the stack is full.</summary>
    public static UiLabel BuildMaxCapWarning(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var warning = PlatedLabel(canvas, "MaxCapWarningText", HudWording.StackFull, Top, new Vector2(0f, BadgeRowY - 86f), new Vector2(340f, 62f), 42f, Palette.Warning, HudPalette.WarningPlate);
        warning.Owner.SetActive(false);
        return warning;
    }

    /// <summary>The drag hint: a finger that slides between two sets of arrows, over a caption on a plate.</summary>
    public static DragHint BuildDragHint(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = canvas.CreateChild("DragHint");
        var area = root.AddComponent<UiPanel>();
        area.Place(new Vector2(0.5f, 0.24f), Vector2.Zero, new Vector2(420f, 150f));
        area.Background = new Rgba(0, 0, 0, 0);
        var hint = root.AddComponent<DragHint>();
        var visual = Group(root, "Visual");
        hint.visualGO = visual;
        hint.leftArrows = Label(visual, "LeftArrows", "<<", new Vector2(0f, 0.62f), new Vector2(30f, 0f), new Vector2(60f, 56f), 48f, Palette.White);
        hint.rightArrows = Label(visual, "RightArrows", ">>", new Vector2(1f, 0.62f), new Vector2(-30f, 0f), new Vector2(60f, 56f), 48f, Palette.White);

        var finger = Plate(visual, "Finger", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(64f, 64f), HudPalette.FingerRing, 1f);
        Plate(finger.Owner, "Tip", Middle, Vector2.Zero, new Vector2(36f, 36f), HudPalette.Finger, 1f);
        hint.finger = finger;
        var caption = Plate(visual, "CaptionPlate", new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(300f, 46f), HudPalette.Badge, 1f);
        Label(caption.Owner, "Caption", HudWording.DragHint, Middle, Vector2.Zero, new Vector2(270f, 36f), 30f, Palette.White);
        return hint;
    }

    /// <summary>
    /// The captions: lines down the left edge under the badges, away from the track ahead in the middle, each a plate
    /// with one of the icons and the words; all hidden until a sound is captioned.
    /// </summary>
    public static SoundCaptions BuildCaptions(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Group(canvas, "Captions");
        var captions = root.AddComponent<SoundCaptions>();
        captions.lines = new CaptionLine?[CaptionLines];
        for (var i = 0; i < CaptionLines; i++)
        {
            var plate = Plate(root, "Caption", TopLeft, new Vector2(EdgeMargin + (CaptionWidth / 2f), CaptionTopY - (i * CaptionStep)), new Vector2(CaptionWidth, CaptionHeight), HudPalette.Badge, 0.6f);
            var line = plate.Owner.AddComponent<CaptionLine>();
            var icon = new Vector2(10f + (CaptionIconSize / 2f), 0f);
            line.icons = new SceneObject?[Enum.GetValues<CaptionIcon>().Length];
            line.icons[(int)CaptionIcon.Parcel] = Parcel(plate.Owner, Left, icon, CaptionIconSize * 0.8f).Owner;
            line.icons[(int)CaptionIcon.Happy] = Face(plate.Owner, "Happy", FaceMood.Happy, Left, icon, CaptionIconSize).Owner;
            line.icons[(int)CaptionIcon.Angry] = Face(plate.Owner, "Angry", FaceMood.Angry, Left, icon, CaptionIconSize).Owner;
            var alert = Plate(plate.Owner, "Alert", Left, icon, new Vector2(CaptionIconSize, CaptionIconSize), Palette.Warning, 1f);
            Label(alert.Owner, "Mark", "!", Middle, Vector2.Zero, new Vector2(CaptionIconSize, CaptionIconSize * 0.9f), 28f, Palette.Ink);
            line.icons[(int)CaptionIcon.Alert] = alert.Owner;
            var textLeft = 20f + CaptionIconSize;
            var words = Label(plate.Owner, "Words", string.Empty, Left, new Vector2(textLeft + ((CaptionWidth - textLeft - 14f) / 2f), 0f), new Vector2(CaptionWidth - textLeft - 14f, 34f), 26f, Palette.White);
            words.Alignment = TextAlignment.Left;
            line.words = words;
            line.TakeColours();
            captions.lines[i] = line;
            plate.Owner.SetActive(false);
        }

        return captions;
    }
}
