using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Fixtures;

/// <summary>One element as it shows.</summary>
internal readonly record struct Shown(UiElement Element, ScreenRect Rect)
{
    public string Name => Element.GetType().Name + " " + Element.Owner.Name;

    /// <summary>True when this element lies on <paramref name="other"/>'s object or one below it: it is meant to sit on it.</summary>
    public bool IsWithin(Shown other)
    {
        for (var node = Element.Owner; node is not null; node = node.Parent)
        {
            if (node == other.Element.Owner)
            {
                return true;
            }
        }

        return false;
    }
}
