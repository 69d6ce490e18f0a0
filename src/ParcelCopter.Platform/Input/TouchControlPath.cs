/*
 * Turns a binding path into a slot and part that TouchScreen.Read can use without further parsing.
 * Parse checks the device prefix, splits the rest at the first slash and hands each half to its
 * own parser. If either half fails, the result is Unbound.
 */
using System.Globalization;

namespace ParcelCopter.Platform;

/// <summary>
/// A binding path resolved once when the binding is added, so frames never touch strings.
/// Understands "&lt;Touchscreen&gt;/primaryTouch" and "&lt;Touchscreen&gt;/touchN", each optionally
/// followed by "/position" or "/press"; anything else binds to nothing.
/// </summary>
internal readonly record struct TouchControlPath(bool IsBound, int Slot, TouchControlPart Part)
{
    /// <summary>
    /// Negative so it can't clash with a real slot; it is not an array index, so test IsPrimary
    /// before indexing.
    /// </summary>
    public const int PrimarySlot = -1;

    private const string DevicePrefix = "<Touchscreen>/";
    private const string PrimaryTouchName = "primaryTouch";
    private const string SlotTouchPrefix = "touch";

    /// <summary>
    /// Its slot is 0, a real touch, so check IsBound before reading through it.
    /// </summary>
    public static readonly TouchControlPath Unbound = new(false, 0, TouchControlPart.Touch);

    public bool IsPrimary => Slot == PrimarySlot;

    public static TouchControlPath Parse(string path)
    {
        if (!path.StartsWith(DevicePrefix, StringComparison.OrdinalIgnoreCase))
        {
            return Unbound;
        }

        var rest = path.AsSpan(DevicePrefix.Length);
        var separator = rest.IndexOf('/');
        var touchName = separator < 0 ? rest : rest[..separator];
        // Later slashes stay in the part name, so "touch0/press/x" gives "press/x" and fails.
        var partName = separator < 0 ? ReadOnlySpan<char>.Empty : rest[(separator + 1)..];

        if (!TryParseTouch(touchName, out var slot) || !TryParsePart(partName, separator >= 0, out var part))
        {
            return Unbound;
        }

        return new TouchControlPath(true, slot, part);
    }

    private static bool TryParseTouch(ReadOnlySpan<char> name, out int slot)
    {
        if (name.Equals(PrimaryTouchName, StringComparison.OrdinalIgnoreCase))
        {
            slot = PrimarySlot;
            return true;
        }

        // NumberStyles.None refuses signs and spaces, so "touch-1" can't become PrimarySlot;
        // "touch9" gives 9, while "touch10" fails the MaxTouches limit.
        if (name.StartsWith(SlotTouchPrefix, StringComparison.OrdinalIgnoreCase)
            && int.TryParse(name[SlotTouchPrefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out slot)
            && slot < TouchScreen.MaxTouches)
        {
            return true;
        }

        slot = 0;
        return false;
    }

    private static bool TryParsePart(ReadOnlySpan<char> name, bool hasPart, out TouchControlPart part)
    {
        part = TouchControlPart.Touch;
        // Tells "touch0", which means the whole touch, from "touch0/", whose empty part name is
        // rejected.
        if (!hasPart)
        {
            return true;
        }

        if (name.Equals("position", StringComparison.OrdinalIgnoreCase))
        {
            part = TouchControlPart.Position;
            return true;
        }

        if (name.Equals("press", StringComparison.OrdinalIgnoreCase))
        {
            part = TouchControlPart.Press;
            return true;
        }

        return false;
    }
}
