namespace ParcelCopter.Platform;

internal enum InputInteraction
{
    /// <summary>No interaction named: the action kind decides the phases.</summary>
    Default,
    Press,
    Hold,
}
