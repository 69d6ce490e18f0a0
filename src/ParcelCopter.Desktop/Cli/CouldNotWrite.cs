namespace ParcelCopter.Desktop.Cli;

/// <summary>The one line said for a file asked for on the command line that cannot be written, found before the work or after.</summary>
internal static class CouldNotWrite
{
    public static void Say(TextWriter error, string what, string path, string problem)
    {
        ArgumentNullException.ThrowIfNull(error);
        error.WriteLine($"ParcelCopter: could not write {what} to {path}: {problem}");
    }
}
