using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>Recordings on disk: only regular files are read or written, and every problem is one plain line.</summary>
internal static class RecordingFile
{
    /// <param name="levels">The levels the recording is to be replayed in, which must hold its level.</param>
    public static bool TryLoad(string path, LevelSet levels, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TouchRecording? recording, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? problem)
    {
        ArgumentNullException.ThrowIfNull(levels);
        recording = null;
        var kind = PathProbe.Kind(path);
        problem = kind == PathKind.Missing ? "no such file" : PathProbe.NotAFile(kind);
        if (problem is not null)
        {
            return false;
        }

        try
        {
            recording = TouchRecording.Load(path);
            problem = Mismatch(recording, levels);
            if (problem is null)
            {
                return true;
            }

            recording = null;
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
        catch (Exception error) when (error is IOException or InvalidDataException)
        {
            problem = error.Message;
        }

        return false;
    }

    /// <returns>Why the recording cannot be replayed in <paramref name="levels"/>, or null when it can.</returns>
    private static string? Mismatch(TouchRecording recording, LevelSet levels)
    {
        var id = levels.IsBuiltIn ? null : levels.Id;
        if (recording.LevelSetId != id)
        {
            return recording.LevelSetId is null
                ? "it was recorded in the game's own levels; replay it without --levels-file"
                : $"it was recorded in another level set (id {recording.LevelSetId}); replay it with the --levels-file it was simulated with";
        }

        return recording.Level < LevelSet.FirstLevel || recording.Level > levels.LastLevel
            ? $"level {recording.Level}: levels go from {LevelSet.FirstLevel} to {levels.LastLevel}"
            : null;
    }

    /// <returns>Why the recording could not be written, or null when it was.</returns>
    public static string? TrySave(TouchRecording recording, string path)
    {
        ArgumentNullException.ThrowIfNull(recording);
        return OutputFile.TryWrite(path, recording.WriteTo);
    }
}
