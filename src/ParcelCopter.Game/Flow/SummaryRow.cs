using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>One line of the ending's summary: a level's stars, parcels delivered, happy and angry customers and time.</summary>
public sealed class SummaryRow
{
    public SceneObject? RowGO;
    public UiLabel? Level;
    public UiStar?[] Stars = [];
    public UiLabel? StarCount;
    public UiLabel? Delivered;
    public UiLabel? Happy;
    public UiLabel? Angry;
    public UiLabel? Time;
}
