/*
 * Tells a listener, through InputCallbackContext, which phase was raised.
 */
namespace ParcelCopter.Platform;

public enum InputActionPhase
{
    Disabled,
    Waiting,
    Started,
    Performed,
    Canceled,
}
