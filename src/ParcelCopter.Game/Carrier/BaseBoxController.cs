using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>The carrier's base box: ends the attempt when hit, reports the finish line.</summary>
public sealed class BaseBoxController : Component
{
    public delegate void BaseBoxToGameManagerEvent();

    public event BaseBoxToGameManagerEvent? OnPlayerFailed;

    public event BaseBoxToGameManagerEvent? OnPlayerGotFinishLine;

    internal void RaisePlayerFailed() => OnPlayerFailed?.Invoke();

    internal void RaisePlayerGotFinishLine() => OnPlayerGotFinishLine?.Invoke();
}
