using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>The finish-line showdown between the happy and the angry customers.</summary>
public sealed class FinishLineController : Component
{
    public delegate void FinishLineToGameManagerEvent(bool sucessful);

    public event FinishLineToGameManagerEvent? OnMeasureRateSuccessed;

    public IEnumerator<Wait> StartAnimFlow()
    {
        yield return Wait.For(4f);
        OnMeasureRateSuccessed?.Invoke(true);
    }
}
