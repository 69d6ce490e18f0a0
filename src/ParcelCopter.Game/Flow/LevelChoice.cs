using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>One tile of the level select: its button, the level's number and stars, and the padlock of a level not reached.</summary>
public sealed class LevelChoice
{
    public UiButton? Button;
    public UiLabel? Number;
    public UiStar?[] Stars = [];
    public SceneObject? StarsGO;
    public SceneObject? PadlockGO;
}
