using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The pieces the HUD and the panels are made of: plates, labels, faces, parcels and the level's progress bar.</summary>
internal static class UiParts
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Width of a tally badge: a face and a count of up to two digits.</summary>
    public const float TallyBadgeWidth = 100f;

    public const float BadgeHeight = 58f;

    private const float FaceSize = 40f;

    /// <summary>A rounded plate that the things placed on it are children of.</summary>
    public static UiPanel Plate(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, float roundness)
    {
        var plate = parent.CreateChild(name).AddComponent<UiPanel>();
        plate.Place(anchor, offset, size);
        plate.Background = color;
        plate.Roundness = roundness;
        return plate;
    }

    /// <summary>An object that only groups what is in it, stretched over its parent.</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var group = parent.CreateChild(name);
        var area = group.AddComponent<UiPanel>();
        area.Background = new Rgba(0, 0, 0, 0);
        area.Stretch();
        return group;
    }

    public static UiLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Rgba color)
    {
        var label = parent.CreateChild(name).AddComponent<UiLabel>();
        label.Place(anchor, offset, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// A label on a plate of its own: both on one object, placed alike, so showing or hiding the label's object
    /// shows or hides its plate with it.
    /// </summary>
    public static UiLabel PlatedLabel(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Rgba color, Rgba plateColor)
    {
        var plate = Plate(parent, name, anchor, offset, size, plateColor, 1f);
        var label = plate.Owner.AddComponent<UiLabel>();
        label.Place(anchor, offset, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    public static UiFace Face(SceneObject parent, string name, FaceMood mood, Vector2 anchor, Vector2 offset, float size)
    {
        var face = parent.CreateChild(name).AddComponent<UiFace>();
        face.Place(anchor, offset, new Vector2(size, size));
        face.Mood = mood;
        face.Skin = mood == FaceMood.Happy ? HudPalette.Happy : HudPalette.Angry;
        face.Features = Palette.White;
        return face;
    }

    /// <summary>A little parcel: a box with a band of tape down its middle.</summary>
    public static UiPanel Parcel(SceneObject parent, Vector2 anchor, Vector2 offset, float size)
    {
        var parcel = Plate(parent, "Parcel", anchor, offset, new Vector2(size, size), HudPalette.Parcel, 0.2f);
        Plate(parcel.Owner, "Tape", Middle, Vector2.Zero, new Vector2(size * 0.22f, size), HudPalette.ParcelTape, 0f);
        return parcel;
    }

    /// <summary>A badge with a face on its left and a count beside it; returns the count.</summary>
    public static UiLabel TallyBadge(SceneObject parent, string name, FaceMood mood, Vector2 anchor, Vector2 offset, out UiPanel badge)
    {
        badge = Plate(parent, name, anchor, offset, new Vector2(TallyBadgeWidth, BadgeHeight), HudPalette.Badge, 0.6f);
        Face(badge.Owner, "Face", mood, Left, new Vector2(8f + (FaceSize / 2f), 0f), FaceSize);
        return Label(badge.Owner, "Count", "0", Right, new Vector2(-27f, 0f), new Vector2(42f, 48f), 38f, Palette.White);
    }

    /// <summary>
    /// A bar between two disks, this level's number on the left and the next one's on the right, as wide as
    /// <paramref name="barWidth"/> and the disks beside it; returns the bar.
    /// </summary>
    public static UiBar ProgressBar(SceneObject parent, Vector2 anchor, Vector2 offset, float barWidth, out UiLabel current, out UiLabel next)
    {
        const float diskSize = 48f;
        var bar = parent.CreateChild("ProgressBar").AddComponent<UiBar>();
        bar.Place(anchor, offset, new Vector2(barWidth, 20f));
        bar.Background = HudPalette.BarTrack;
        bar.FillColor = HudPalette.BarFill;
        var toDisk = (barWidth / 2f) + 8f + (diskSize / 2f);
        current = Disk(parent, "CurrentLevel", anchor, offset - new Vector2(toDisk, 0f), diskSize, HudPalette.LevelDisk);
        next = Disk(parent, "NextLevel", anchor, offset + new Vector2(toDisk, 0f), diskSize, HudPalette.NextLevelDisk);
        return bar;
    }

    private static UiLabel Disk(SceneObject parent, string name, Vector2 anchor, Vector2 offset, float size, Rgba color)
    {
        var disk = Plate(parent, name + "Disk", anchor, offset, new Vector2(size, size), color, 1f);
        return Label(disk.Owner, name, string.Empty, Middle, Vector2.Zero, new Vector2(size * 0.8f, size * 0.74f), 30f, Palette.White);
    }
}
