/*
 * Builds two separate UI trees under a canvas the caller supplies: the run's HUD and the first
 * level's drag hint. Each public method creates child objects, places their panels, and stores the
 * widgets that matter in fields of the component it returns, so that component reaches them by
 * reference and not by name. Disk, Badge and Face cover the repeated shapes, and Label makes all
 * the text. Nothing is updated here after building; the texts set are only starting values.
 */
using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The HUD shown during a run, under the panels: at the top the level's progress bar between this level's
/// number and the next, below it the parcels on the stack on the left and the happy and angry tallies on the
/// right; and in the lower middle the first level's drag hint.
/// </summary>
public static class HudContent
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so 1 is the top edge. Offsets from
    /// these three therefore need a negative y to move down into the screen, and those from
    /// TopRight a negative x as well.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static HudController BuildHud(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = canvas.CreateChild("Hud");
        // The root panel is fully transparent and stretched over its parent; it only gives the
        // children an area to anchor to.
        root.AddComponent<UiPanel>().Background = new Rgba(0, 0, 0, 0);
        root.GetComponent<UiPanel>()!.Stretch();
        var hud = root.AddComponent<HudController>();
        // Taken from the tile template, so the HUD follows if the finish line is moved there.
        hud.finishLineOffsetZ = TileTemplates.FinishLineZ;
        hud.countColor = Palette.White;
        hud.lossColor = HudPalette.Loss;

        // The progress bar, between two level disks.
        var bar = root.CreateChild("ProgressBar").AddComponent<UiBar>();
        // Bar and disks share one height and fit together: the bar reaches 165 to either side of
        // the centre, and a disk 54 wide centred at 195 starts at 168, leaving a gap of 3.
        // Widening the bar means moving both disks.
        bar.Place(Top, new Vector2(0f, -122f), new Vector2(330f, 22f));
        bar.Background = HudPalette.BarTrack;
        bar.FillColor = HudPalette.BarFill;
        hud.ProgressBar = bar;
        hud.CurrentLevelText = Disk(root, "CurrentLevel", new Vector2(-195f, -122f), HudPalette.LevelDisk);
        hud.NextLevelText = Disk(root, "NextLevel", new Vector2(195f, -122f), HudPalette.NextLevelDisk);

        // Parcels on the stack: a little parcel and its count.
        var stack = Badge(root, "StackBadge", TopLeft, new Vector2(82f, -190f), new Vector2(124f, 64f));
        var parcel = stack.Owner.CreateChild("Parcel").AddComponent<UiPanel>();
        parcel.Place(new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(38f, 38f));
        parcel.Background = HudPalette.Parcel;
        parcel.Roundness = 0.2f;
        var tape = parcel.Owner.CreateChild("Tape").AddComponent<UiPanel>();
        tape.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 38f));
        tape.Background = HudPalette.ParcelTape;
        tape.Roundness = 0f;
        hud.StackBadge = stack;
        hud.StackCountText = Label(stack.Owner, "StackCount", "0", new Vector2(0f, 0.5f), new Vector2(88f, 0f), new Vector2(60f, 52f), 44f, Palette.White);

        // The tallies.
        var happy = Badge(root, "HappyBadge", TopRight, new Vector2(-172f, -190f), new Vector2(104f, 64f));
        Face(happy.Owner, HudPalette.Happy, ":)");
        hud.HappyBadge = happy;
        hud.HappyCountText = Label(happy.Owner, "HappyCount", "0", new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(46f, 52f), 40f, Palette.White);
        var angry = Badge(root, "AngryBadge", TopRight, new Vector2(-62f, -190f), new Vector2(104f, 64f));
        Face(angry.Owner, HudPalette.Angry, ">:(");
        hud.AngryBadge = angry;
        hud.AngryCountText = Label(angry.Owner, "AngryCount", "0", new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(46f, 52f), 40f, Palette.White);
        return hud;
    }

    /// <summary>The drag hint: a finger that slides between two sets of arrows, over a caption.</summary>
    public static DragHint BuildDragHint(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = canvas.CreateChild("DragHint");
        var area = root.AddComponent<UiPanel>();
        // Children sit at fractions of this 150 high area: arrows and finger at 0.62, which is 93
        // up, and the caption at 0.12, which is 18 up.
        area.Place(new Vector2(0.5f, 0.24f), Vector2.Zero, new Vector2(420f, 150f));
        area.Background = new Rgba(0, 0, 0, 0);
        var hint = root.AddComponent<DragHint>();
        var visual = root.CreateChild("Visual");
        visual.AddComponent<UiPanel>().Background = new Rgba(0, 0, 0, 0);
        visual.GetComponent<UiPanel>()!.Stretch();
        // The component sits on the root while the graphics hang under this child, so the two can
        // be switched separately.
        hint.visualGO = visual;
        hint.leftArrows = Label(visual, "LeftArrows", "<<", new Vector2(0f, 0.62f), new Vector2(30f, 0f), new Vector2(60f, 56f), 48f, Palette.White);
        hint.rightArrows = Label(visual, "RightArrows", ">>", new Vector2(1f, 0.62f), new Vector2(-30f, 0f), new Vector2(60f, 56f), 48f, Palette.White);

        var finger = visual.CreateChild("Finger").AddComponent<UiPanel>();
        finger.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(64f, 64f));
        finger.Background = HudPalette.FingerRing;
        finger.Roundness = 1f;
        var tip = finger.Owner.CreateChild("Tip").AddComponent<UiPanel>();
        tip.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36f, 36f));
        tip.Background = HudPalette.Finger;
        tip.Roundness = 1f;
        hint.finger = finger;
        Label(visual, "Caption", HudWording.DragHint, new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(400f, 40f), 32f, Palette.White);
        return hint;
    }

    /// <summary>
    /// Returns the label and not the disk, since the number is what the HUD changes; it stays empty
    /// until then.
    /// </summary>
    private static UiLabel Disk(SceneObject parent, string name, Vector2 offset, Rgba color)
    {
        var disk = parent.CreateChild(name + "Disk").AddComponent<UiPanel>();
        disk.Place(Top, offset, new Vector2(54f, 54f));
        disk.Background = color;
        disk.Roundness = 1f;
        return Label(disk.Owner, name, string.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 40f), 32f, Palette.White);
    }

    private static UiPanel Badge(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var badge = parent.CreateChild(name).AddComponent<UiPanel>();
        badge.Place(anchor, offset, size);
        badge.Background = HudPalette.Badge;
        badge.Roundness = 0.6f;
        return badge;
    }

    /// <summary>
    /// Offsets suit a badge 104 wide: the disk covers 9 to 51, just left of the count that starts
    /// at 53.
    /// </summary>
    private static void Face(SceneObject badge, Rgba color, string face)
    {
        var disk = badge.CreateChild("Face").AddComponent<UiPanel>();
        disk.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(42f, 42f));
        disk.Background = color;
        disk.Roundness = 1f;
        Label(disk.Owner, "Mouth", face, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38f, 30f), 22f, Palette.White);
    }

    internal static UiLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Rgba color)
    {
        var label = parent.CreateChild(name).AddComponent<UiLabel>();
        label.Place(anchor, offset, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }
}
