using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// Makes room for larger text in a layout built at the usual size. Every text's box grows by its text's growth;
/// what is in a box grows it as much as its contents need; things down a column (in rows that share no height) move
/// down by the growth of every row above them, and the column's holder grows by the sum. Widths stay: a text too
/// wide for its box shrinks or wraps there. A square thing (a disk, a tile) keeps its size, its text filling it.
/// </summary>
internal static class TextFlow
{
    // Rows whose heights meet by less than this are apart, not side by side.
    private const float Touch = 0.5f;

    /// <summary>
    /// Lays out what is on <paramref name="holder"/> (an element of <paramref name="height"/> reference pixels, or of
    /// unknown height, when only what hangs from its top edge stacks) and returns how much taller it must grow, in
    /// reference pixels per step of text growth; the holder itself is left to the caller.
    /// </summary>
    public static float Lay(SceneObject holder, float height)
    {
        var items = new List<Item>();
        var alone = Collect(holder, height, items);
        var stacked = items.Where(item => item.Stacks).OrderBy(item => item.Top).ToList();
        var total = 0f;
        var bandBottom = float.NegativeInfinity;
        var bandGrowth = 0f;
        var band = new List<Item>();
        foreach (var item in stacked)
        {
            if (item.Top >= bandBottom - Touch)
            {
                total += Settle(band, bandGrowth);
                bandGrowth = 0f;
            }

            bandBottom = Math.Max(bandBottom, item.Bottom);
            bandGrowth = Math.Max(bandGrowth, item.Growth);
            item.Shift = total;
            band.Add(item);
        }

        total += Settle(band, bandGrowth);

        // What lies under a hidden group moves down as far as the group grows too, as it may show instead.
        foreach (var item in stacked)
        {
            foreach (var (bottom, growth) in alone)
            {
                if (item.Top >= bottom - Touch)
                {
                    item.Shift = Math.Max(item.Shift, growth);
                }
            }

            total = Math.Max(total, item.Shift + item.Growth);
        }

        total = alone.Select(group => group.Growth).Append(total).Max();
        foreach (var item in items)
        {
            var anchorY = item.Element.AnchorMax.Y;
            var top = item.Stacks ? ((1f - anchorY) * total) - item.Shift : InPlaceTop(item.Growth, anchorY);
            Grow(item.Owner, top, top - item.Growth);
        }

        return total;
    }

    // Things side by side in a row keep their middles together: each moves down half of what the row grows more than it.
    private static float Settle(List<Item> band, float growth)
    {
        foreach (var item in band)
        {
            item.Shift += (growth - item.Growth) / 2f;
        }

        band.Clear();
        return growth;
    }

    // Something on the bottom edge grows up, in the middle both ways; anything else placed low (the drag hint) keeps
    // its top, clear of what stacks down from the top edge.
    private static float InPlaceTop(float growth, float anchorY) =>
        anchorY <= 0f ? growth : anchorY >= 0.5f ? growth * (1f - anchorY) : 0f;

    // Gathers what stacks on the holder into the list; returns each hidden group's lowest edge and growth.
    private static List<(float Bottom, float Growth)> Collect(SceneObject holder, float height, List<Item> into)
    {
        var alone = new List<(float Bottom, float Growth)>();
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i);
            if (First(child) is not { } element)
            {
                continue;
            }

            // A group stretched over its holder only gathers things: what is in it lies on the holder, stacked with
            // the rest while it shows, or by itself when hidden, as a panel or a card's other face shows instead.
            if (element.AnchorMin != element.AnchorMax)
            {
                if (child.ActiveSelf)
                {
                    alone.AddRange(Collect(child, height, into));
                }
                else
                {
                    var inGroup = new List<Item>();
                    Collect(child, height, inGroup);
                    var lowest = inGroup.Where(item => item.Stacks).Select(item => item.Bottom).DefaultIfEmpty(0f).Max();
                    alone.Add((lowest, Lay(child, height)));
                }

                continue;
            }

            var size = element.OffsetMax - element.OffsetMin;
            var growth = MathF.Abs(size.X - size.Y) < Touch ? 0f : Math.Max(OwnGrowth(child), Lay(child, size.Y));
            var anchorTop = element.AnchorMax.Y >= 1f ? 0f : (1f - element.AnchorMax.Y) * height;
            var stacks = !float.IsNaN(height) || element.AnchorMax.Y >= 1f;
            into.Add(new Item(child, element, growth, stacks ? anchorTop - element.OffsetMax.Y : 0f, stacks ? anchorTop - element.OffsetMin.Y : 0f, stacks));
        }

        return alone;
    }

    private static float OwnGrowth(SceneObject owner)
    {
        var growth = 0f;
        foreach (var component in owner.Components)
        {
            growth = Math.Max(growth, component switch
            {
                UiLabel label => label.FontSize,
                UiButton button => button.FontSize,
                _ => 0f,
            });
        }

        return growth;
    }

    private static void Grow(SceneObject owner, float top, float bottom)
    {
        foreach (var component in owner.Components)
        {
            if (component is UiElement element)
            {
                element.TextGrowthMax = element.TextGrowthMax with { Y = top };
                element.TextGrowthMin = element.TextGrowthMin with { Y = bottom };
            }
        }
    }

    private static UiElement? First(SceneObject owner) => owner.GetComponent<UiElement>();

    private sealed class Item(SceneObject owner, UiElement element, float growth, float top, float bottom, bool stacks)
    {
        public SceneObject Owner { get; } = owner;

        public UiElement Element { get; } = element;

        public float Growth { get; } = growth;

        /// <summary>Distances down from the holder's top edge, for what stacks.</summary>
        public float Top { get; } = top;

        public float Bottom { get; } = bottom;

        public bool Stacks { get; } = stacks;

        public float Shift { get; set; }
    }
}
