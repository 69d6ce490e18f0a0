using System.Text.Json;

namespace ParcelCopter.Game.Level;

/// <summary>Where in a level file its JSON breaks: the last level and tile begun before the reader gave up.</summary>
internal static class LevelSetLocator
{
    // The root object is depth 0: its "levels" list opens at 1, a level at 2, its "tiles" list at 3, a tile at 4.
    private const int LevelsDepth = 1;
    private const int LevelDepth = 2;
    private const int TilesDepth = 3;
    private const int TileDepth = 4;

    public static (int Level, int Tile) Reached(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        var level = 0;
        var tile = 0;
        var inLevels = false;
        var inTiles = false;
        var property = string.Empty;
        try
        {
            while (reader.Read())
            {
                var depth = reader.CurrentDepth;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        property = reader.GetString() ?? string.Empty;
                        break;
                    case JsonTokenType.StartArray when depth == LevelsDepth && property == "levels":
                        inLevels = true;
                        break;
                    case JsonTokenType.StartArray when depth == TilesDepth && inLevels && property == "tiles":
                        inTiles = true;
                        break;
                    case JsonTokenType.EndArray when depth == LevelsDepth:
                        inLevels = false;
                        break;
                    case JsonTokenType.EndArray when depth == TilesDepth:
                        inTiles = false;
                        break;
                    case JsonTokenType.StartObject when depth == LevelDepth && inLevels:
                        level++;
                        tile = 0;
                        break;
                    case JsonTokenType.StartObject when depth == TileDepth && inTiles:
                        tile++;
                        break;
                    default:
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Where it stopped is the answer.
        }

        return (inLevels ? level : 0, inLevels && inTiles ? tile : 0);
    }
}
