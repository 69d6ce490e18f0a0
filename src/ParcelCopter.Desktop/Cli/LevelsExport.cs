using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Cli;

/// <summary>
/// <c>levels export FILE</c>: the game's own level file as the build holds it, and beside it the schema the file
/// names, so an editor checks the copy as it is edited. Both places are checked before either file is written.
/// </summary>
internal static class LevelsExport
{
    public const int FailureExitCode = 1;

    private const string LevelsWhat = "the levels";
    private const string SchemaWhat = "the level schema";

    public static int Run(string path, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var schemaPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? string.Empty, LevelSet.SchemaFileName);
        var files = new[] { (path, LevelsWhat, LevelSet.BuiltInFile()), (schemaPath, SchemaWhat, LevelSet.Schema()) };
        var fine = true;
        foreach (var (file, what, _) in files)
        {
            if (OutputFile.Problem(file) is { } problem)
            {
                CouldNotWrite.Say(error, what, file, problem);
                fine = false;
            }
        }

        if (!fine)
        {
            return FailureExitCode;
        }

        foreach (var (file, what, contents) in files)
        {
            if (OutputFile.TryWrite(file, stream => stream.Write(contents.Span)) is { } problem)
            {
                CouldNotWrite.Say(error, what, file, problem);
                return FailureExitCode;
            }

            output.WriteLine($"levels export: {Path.GetFullPath(file)}");
        }

        return 0;
    }
}
