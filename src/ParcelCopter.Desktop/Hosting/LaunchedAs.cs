using System.Text.RegularExpressions;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>The command that starts this game again the way it was started: from its project, as a published binary, or through dotnet.</summary>
internal static partial class LaunchedAs
{
    private const string ProjectFile = "ParcelCopter.Desktop.csproj";
    private const string ProgramFile = "ParcelCopter.dll";

    /// <param name="processPath">The running executable: the game's own binary, or dotnet when it runs the game's dll.</param>
    /// <param name="programFolder">The folder the game's files were loaded from.</param>
    /// <param name="currentFolder">Paths under it are given relative to it.</param>
    /// <param name="args">The arguments the game was given, repeated in the command.</param>
    public static string Command(string? processPath, string programFolder, string currentFolder, IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(programFolder);
        ArgumentNullException.ThrowIfNull(args);
        var arguments = string.Concat(args.Select(arg => " " + Quote(arg)));

        // A build inside the source tree sits at <project>/bin/<configuration>/<framework>/.
        var program = new DirectoryInfo(programFolder);
        var configuration = program.Parent;
        var project = configuration?.Parent?.Parent;
        if (project is not null && File.Exists(Path.Combine(project.FullName, ProjectFile)))
        {
            var release = string.Equals(configuration!.Name, "Release", StringComparison.OrdinalIgnoreCase) ? " -c Release" : string.Empty;
            return $"dotnet run{release} --project {Quote(Shorten(project.FullName, currentFolder))}{(args.Count > 0 ? " --" + arguments : string.Empty)}";
        }

        var runByDotnet = processPath is null
            || Path.GetFileNameWithoutExtension(processPath).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        return runByDotnet
            ? $"dotnet {Quote(Shorten(Path.Combine(programFolder, ProgramFile), currentFolder))}{arguments}"
            : $"{Quote(AsCommand(Shorten(processPath!, currentFolder)))}{arguments}";
    }

    private static string Shorten(string path, string currentFolder)
    {
        var full = Path.GetFullPath(path);
        var relative = Path.GetRelativePath(currentFolder, full);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? full : relative;
    }

    // A shell looks up a bare name on PATH, not in the current folder.
    private static string AsCommand(string path) =>
        Path.IsPathRooted(path) || path.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : "./" + path;

    private static string Quote(string text) =>
        text.Length > 0 && PlainWord().IsMatch(text) ? text : $"'{text.Replace("'", "'\\''", StringComparison.Ordinal)}'";

    [GeneratedRegex(@"^[A-Za-z0-9_./=:,+@%-]+$")]
    private static partial Regex PlainWord();
}
