using System.Diagnostics.CodeAnalysis;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Cli;

/// <summary>A level file named on the command line, read whole and checked before anything runs; every problem is one line naming the file.</summary>
internal static class LevelsFile
{
    public static bool TryLoad(string path, [NotNullWhen(true)] out LevelSet? levels, [NotNullWhen(false)] out string? problem)
    {
        levels = null;
        var kind = PathProbe.Kind(path);
        problem = kind == PathKind.Missing ? "no such file" : PathProbe.NotAFile(kind);
        if (problem is null)
        {
            try
            {
                levels = LevelSet.Load(path);
                return true;
            }
            catch (InvalidDataException error)
            {
                // The reader's line names the file, the level and the tile itself.
                problem = error.Message;
                return false;
            }
            catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
            {
                problem = "no such file";
            }
            catch (UnauthorizedAccessException)
            {
                problem = "not allowed to read it";
            }
            catch (IOException error)
            {
                problem = error.Message;
            }
        }

        problem = $"{path}: {problem}";
        return false;
    }
}
