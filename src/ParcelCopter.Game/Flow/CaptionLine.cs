using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// One line of the captions: a plate with an icon (one of <see cref="CaptionIcon"/>, each built once) and its words,
/// which fade out together at the end of the line's time.
/// </summary>
public sealed class CaptionLine : Component
{
    public UiLabel? words;

    /// <summary>The icons by <see cref="CaptionIcon"/>; the one of the caption shown is active.</summary>
    public SceneObject?[] icons = [];

    /// <summary>What the line shows, and how long it has shown it.</summary>
    internal string Shown { get; private set; } = string.Empty;

    internal float Age { get; set; } = float.PositiveInfinity;

    // Everything the line draws, with its full colours, as built: a fade scales their alpha.
    private UiElement[] parts = [];
    private Rgba[] colours = [];
    private Rgba[] inks = [];

    /// <summary>Takes the line's colours as they are now, as the full ones to fade from; once, when it is built.</summary>
    public void TakeColours()
    {
        var found = new List<UiElement>();
        Collect(Owner, found);
        parts = [.. found];
        colours = [.. found.Select(part => part switch
        {
            UiPanel panel => panel.Background,
            UiLabel label => label.Color,
            UiFace face => face.Skin,
            _ => default,
        })];
        inks = [.. found.Select(part => part is UiFace face ? face.Features : default)];
    }

    /// <summary>Draws the line at <paramref name="share"/> of its full opacity.</summary>
    internal void Fade(float share)
    {
        for (var i = 0; i < parts.Length; i++)
        {
            var colour = colours[i] with { A = (byte)(colours[i].A * share) };
            switch (parts[i])
            {
                case UiPanel panel:
                    panel.Background = colour;
                    break;
                case UiLabel label:
                    label.Color = colour;
                    break;
                case UiFace face:
                    face.Skin = colour;
                    face.Features = inks[i] with { A = (byte)(inks[i].A * share) };
                    break;
            }
        }
    }

    internal void Show(string text, CaptionIcon icon)
    {
        Shown = text;
        Age = 0f;
        Fade(1f);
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

    private static void Collect(SceneObject node, List<UiElement> into)
    {
        foreach (var component in node.Components)
        {
            if (component is UiPanel or UiLabel or UiFace)
            {
                into.Add((UiElement)component);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), into);
        }
    }
}
