namespace ParcelCopter.Game.Content;

/// <summary>The land a level's track runs through, one for each ordinary look of its tiles, in the tiles' order.</summary>
public enum WorldTheme
{
    Countryside = 0,
    Desert = 1,
    Town = 2,
}
