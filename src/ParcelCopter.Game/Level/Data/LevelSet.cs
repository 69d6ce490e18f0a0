using System.Security.Cryptography;
using System.Text;

namespace ParcelCopter.Game.Level;

/// <summary>
/// The levels a game plays, read from a level file and checked whole: the game's own set, embedded in the build, or
/// a designer's file. Play runs from level 1 to <see cref="LastLevel"/> and then starts again; levels listed after
/// it are kept, and can be asked for, but are never played.
/// </summary>
public sealed class LevelSet
{
    public const int FirstLevel = 1;

    /// <summary>Levels a set may list; the HUD's level badges hold two digits.</summary>
    public const int MaxLevels = 99;

    /// <summary>Tiles of the shortest track: the spawner lays five before the start.</summary>
    public const int MinTiles = 5;

    /// <summary>Tiles of the longest track: sixty take 80 s to fly, well inside the 120 s an attempt is given.</summary>
    public const int MaxTiles = 60;

    /// <summary>Members of one group of boxes, customers or enemies: as many as the stack holds.</summary>
    public const int MostInGroup = 9;

    /// <summary>Members a group puts side by side across the track: four fill about half its width.</summary>
    public const int MostInLine = 4;

    /// <summary>Lines along the track a group's contact volume is centred for.</summary>
    public const int MostLines = 4;

    public const string BuiltInFileName = "levels.json";
    public const string SchemaFileName = "levels.schema.json";

    /// <summary>A level file larger than this is refused unread; the game's own set is a few dozen KiB.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private const string ResourcePrefix = "ParcelCopter.Game.Level.Data.";

    private static readonly Lazy<LevelSet> BuiltInSet = new(() => LevelSetReader.Read(BuiltInFile(), BuiltInFileName, builtIn: true));

    private readonly LevelTile[][] levels;
    private string? id;

    internal LevelSet(string name, bool isBuiltIn, int lastLevel, LevelTile[][] levels)
    {
        Name = name;
        IsBuiltIn = isBuiltIn;
        LastLevel = lastLevel;
        this.levels = levels;
    }

    /// <summary>The game's own levels.</summary>
    /// <exception cref="InvalidDataException">The embedded file is broken; the message names the level and tile.</exception>
    public static LevelSet BuiltIn => BuiltInSet.Value;

    /// <summary>The file the set was read from, as it was named.</summary>
    public string Name { get; }

    public bool IsBuiltIn { get; }

    /// <summary>
    /// Sixteen hex digits of a hash of what the levels hold, whatever the file's spacing, key order or schema line:
    /// two files with the same levels have the same id, and two that differ anywhere have different ones. Worked out
    /// when first asked for: only a designer's set needs it, and the hash would load the crypto library at launch.
    /// </summary>
    public string Id => id ??= IdOf(LastLevel, levels);

    /// <summary>The last level played; after it play returns to <see cref="FirstLevel"/>.</summary>
    public int LastLevel { get; }

    /// <summary>Levels the file lists, the unplayed ones after <see cref="LastLevel"/> included.</summary>
    public int LevelCount => levels.Length;

    /// <summary>The most tiles any level of the set has.</summary>
    public int LongestTrack => levels.Max(level => level.Length);

    public static ReadOnlyMemory<byte> BuiltInFile() => Resource(BuiltInFileName);

    /// <summary>The JSON Schema every level file is written to, for an editor to check a file as it is typed.</summary>
    public static ReadOnlyMemory<byte> Schema() => Resource(SchemaFileName);

    /// <param name="name">What the messages call the file.</param>
    /// <exception cref="InvalidDataException">Not a level set this game can play; the message says where and why.</exception>
    public static LevelSet Parse(ReadOnlyMemory<byte> utf8, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return LevelSetReader.Read(utf8, name, builtIn: false);
    }

    /// <exception cref="IOException">The file cannot be read, or is too large.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="InvalidDataException">Not a level set this game can play.</exception>
    public static LevelSet Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
        {
            throw new IOException($"larger than {MaxFileBytes / (1024 * 1024)} MiB, which no level set comes near");
        }

        var contents = new byte[stream.Length];
        stream.ReadExactly(contents);
        return Parse(contents, path);
    }

    public bool Has(int level) => level >= FirstLevel && level <= levels.Length;

    /// <summary>The level's tiles in track order; none for a level the set does not list.</summary>
    public ReadOnlySpan<LevelTile> Tiles(int level) => Has(level) ? levels[level - 1] : [];

    public int TileCount(int level) => Tiles(level).Length;

    private static ReadOnlyMemory<byte> Resource(string file)
    {
        using var stream = typeof(LevelSet).Assembly.GetManifestResourceStream(ResourcePrefix + file)
            ?? throw new InvalidOperationException($"The build holds no {file}.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static string IdOf(int lastLevel, LevelTile[][] levels)
    {
        var canonical = new StringBuilder().Append(lastLevel);
        foreach (var level in levels)
        {
            canonical.Append('|');
            foreach (var tile in level)
            {
                canonical.Append(tile.Material).Append(' ');
                if (tile.IsGroup)
                {
                    canonical.Append(tile.Count).Append(',').Append(tile.RowCount).Append(',').Append(tile.ColumnCount);
                }
                else if (tile.Material == LevelMaterialTypes.ObstacleTypes)
                {
                    canonical.Append(tile.Obstacle);
                }

                canonical.Append(';');
            }
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(canonical.ToString())))[..16];
    }
}
