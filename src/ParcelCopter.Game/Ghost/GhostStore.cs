using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Ghost;

/// <summary>
/// The best run of each level, one file a level in a folder of its own, for every level set apart: a custom set's
/// files carry its id, so its level 3 never races the game's own. A file that cannot be flown is passed over with one
/// line in the log and replaced by the next win; what was read is kept, so a retry reads nothing again.
/// </summary>
public sealed class GhostStore
{
    /// <summary>The folder's name beside the settings file.</summary>
    public const string FolderName = "ghosts";

    /// <summary>A ghost's file is far smaller; anything larger was never written by the game.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Log log;
    private readonly Dictionary<string, GhostRun?> read = new(StringComparer.Ordinal);

    public GhostStore(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = folder;
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>Where the best run of <paramref name="level"/> of <paramref name="levels"/> is kept.</summary>
    public string PathFor(LevelSet levels, int level)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentOutOfRangeException.ThrowIfLessThan(level, LevelSet.FirstLevel);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, levels.LastLevel);
        var name = string.Create(CultureInfo.InvariantCulture, $"level-{level}.json");
        return Path.Combine(Folder, levels.IsBuiltIn ? name : $"{SafeId(levels.Id)}-{name}");
    }

    /// <summary>The best run kept for the level, or null when none is, or none that can be flown.</summary>
    public GhostRun? Load(LevelSet levels, int level)
    {
        var path = PathFor(levels, level);
        if (read.TryGetValue(path, out var known))
        {
            return known;
        }

        var run = Read(path, levels, level);
        read[path] = run;
        return run;
    }

    /// <summary>Keeps <paramref name="run"/>, a won attempt, when it beats the level's kept run; true when it was written.</summary>
    public bool Offer(LevelSet levels, GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var kept = Load(levels, run.Level);
        if (kept is not null && !run.Result.Beats(kept.Result))
        {
            return false;
        }

        var path = PathFor(levels, run.Level);
        string? problem;
        try
        {
            Directory.CreateDirectory(Folder);
            problem = OutputFile.TryWrite(path, run.WriteTo);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = error.Message;
        }

        if (problem is not null)
        {
            log.Write($"ghost: could not keep the best run of level {run.Level} in {path} ({problem})");
            return false;
        }

        read[path] = run;
        log.Write(string.Create(CultureInfo.InvariantCulture, $"ghost: kept the best run of level {run.Level} ({run.Result.Happy} happy, {run.Result.Angry} angry, {run.Result.Seconds:0.0} s)"));
        return true;
    }

    private GhostRun? Read(string path, LevelSet levels, int level)
    {
        var kind = PathProbe.Kind(path);
        if (kind == PathKind.Missing)
        {
            return null;
        }

        string problem;
        try
        {
            problem = PathProbe.NotAFile(kind) ?? string.Empty;
            if (problem.Length == 0)
            {
                var run = GhostRun.FromJson(Autopilot.TouchRecording.ReadAtMost(path, MaxFileBytes));
                problem = Mismatch(run, levels, level) ?? string.Empty;
                if (problem.Length == 0)
                {
                    return run;
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = error.Message;
        }

        log.Write($"ghost: dropped {path} ({problem}); the next win replaces it");
        return null;
    }

    private static string? Mismatch(GhostRun run, LevelSet levels, int level)
    {
        var id = levels.IsBuiltIn ? null : levels.Id;
        if (run.Fingers.LevelSetId != id)
        {
            return "it was flown in another level set";
        }

        return run.Level != level ? $"it is a run of level {run.Level}" : null;
    }

    // A set's id is sixteen hex digits; anything else is hashed, so no name from outside reaches the file system.
    private static string SafeId(string id)
    {
        if (id.Length is > 0 and <= 64 && id.All(char.IsAsciiHexDigit))
        {
            return id.ToLowerInvariant();
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(id)))[..16];
    }
}
