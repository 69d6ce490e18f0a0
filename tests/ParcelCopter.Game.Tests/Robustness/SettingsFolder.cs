namespace ParcelCopter.Game.Tests.Robustness;

/// <summary>A fresh temporary folder for one test's settings file, deleted afterwards even if made read-only.</summary>
internal sealed class SettingsFolder : IDisposable
{
    public SettingsFolder()
    {
        Path = Directory.CreateTempSubdirectory("parcelcopter-settings-").FullName;
        File = System.IO.Path.Combine(Path, "settings.json");
    }

    public string Path { get; }

    public string File { get; }

    /// <summary>Temporary files a write left beside the settings file.</summary>
    public IEnumerable<string> LeftoverTempFiles => Directory.EnumerateFiles(System.IO.Path.GetDirectoryName(File)!, "*.tmp");

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
        {
            foreach (var folder in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories).Prepend(Path))
            {
                System.IO.File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        Directory.Delete(Path, recursive: true);
    }
}
