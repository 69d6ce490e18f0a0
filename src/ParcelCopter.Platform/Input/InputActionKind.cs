namespace ParcelCopter.Platform;

/// <summary>Decides the phases of an action whose bindings name no interaction.</summary>
public enum InputActionKind
{
    /// <summary>Started and Performed on press, Canceled on release.</summary>
    Button,

    /// <summary>Started and Performed on actuation, Performed on every change while actuated, Canceled on release.</summary>
    Value,

    /// <summary>Performed on every change of any bound control; Canceled only when disabled mid-touch.</summary>
    PassThrough,
}
