using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>One line of the captions: a plate with an icon (one of <see cref="CaptionIcon"/>, each built once) and its words.</summary>
public sealed class CaptionLine : Component
{
    public UiLabel? words;

    /// <summary>The icons by <see cref="CaptionIcon"/>; the one of the caption shown is active.</summary>
    public SceneObject?[] icons = [];

    /// <summary>What the line shows, and how long it has shown it.</summary>
    internal string Shown { get; private set; } = string.Empty;

    internal float Age { get; set; } = float.PositiveInfinity;

    internal void Show(string text, CaptionIcon icon)
    {
        Shown = text;
        Age = 0f;
        if (words is not null)
        {
            words.Text = text;
        }

        for (var i = 0; i < icons.Length; i++)
        {
            icons[i]?.SetActive(i == (int)icon);
        }

        Owner.SetActive(true);
    }
}
