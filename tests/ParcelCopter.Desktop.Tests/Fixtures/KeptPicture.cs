namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>
/// A picture a test took and reads. Where PARCELCOPTER_TEST_PICTURES names a folder, a copy is kept there too,
/// so the pictures a test judged can be looked at afterwards.
/// </summary>
internal static class KeptPicture
{
    public const string FolderVariable = "PARCELCOPTER_TEST_PICTURES";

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
