using ParcelCopter.Desktop.Hosting;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>
/// A picture a test took and reads. Where PARCELCOPTER_TEST_PICTURES names a folder, a copy is kept there too,
/// so the pictures a test judged can be looked at afterwards.
/// </summary>
internal static class KeptPicture
{
    public const string FolderVariable = "PARCELCOPTER_TEST_PICTURES";

    /// <summary>Runs one frame of the window, takes what it drew before it is shown, and keeps it as <paramref name="name"/>.</summary>
    public static Picture Shoot(DesktopGame running, TempFolder home, string name)
    {
        running.RunFrame(InProcessWindow.FrameSeconds);
        var png = running.Window.Screenshot();
        running.Present();
        Assert.NotNull(png);
        return Save(home, name, png);
    }

    public static Picture Save(TempFolder home, string name, byte[] png)
    {
        var path = home.File(name + ".png");
        File.WriteAllBytes(path, png);
        if (Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(path, Path.Combine(folder, name + ".png"), overwrite: true);
        }

        return Picture.Load(path);
    }
}
