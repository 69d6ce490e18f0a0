using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// A binding of an action to a touch control. Besides the asset data it keeps what the
/// control looked like last time, which is how edges are found without a second copy of the device.
/// </summary>
public sealed class InputBinding
{
    internal InputBinding(Guid id, string path, string interactions)
    {
        Id = id;
        Path = path;
        Interactions = interactions;
        Control = TouchControlPath.Parse(path);
        Interaction = InputInteractionParser.Parse(interactions);
    }

    public Guid Id { get; }

    public string Path { get; }

    public string Interactions { get; }

    /// <summary>False when the path names no control this runtime has; such a binding never fires.</summary>
    internal bool IsResolved => Control.IsBound;

    internal TouchControlPath Control { get; }

    internal InputInteraction Interaction { get; }

    internal bool LastPressed { get; private set; }

    internal Vector2 LastPosition { get; private set; }

    internal bool IsPressed(TouchScreen screen) => screen.Read(Control).IsPressed;

    /// <summary>A press control carries no vector, so it reads as zero.</summary>
    internal Vector2 ReadVector2(TouchScreen screen) =>
        Control.Part == TouchControlPart.Press ? Vector2.Zero : screen.Read(Control).Position;

    internal void Remember(TouchScreen screen)
    {
        LastPressed = IsPressed(screen);
        LastPosition = ReadVector2(screen);
    }
}
