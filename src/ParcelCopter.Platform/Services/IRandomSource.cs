namespace ParcelCopter.Platform;

/// <summary>Draws floats for gameplay variation.</summary>
public interface IRandomSource
{
    /// <summary>A value drawn uniformly from [min, max], both bounds included; the bounds may come in either order.</summary>
    float Range(float min, float max);
}
