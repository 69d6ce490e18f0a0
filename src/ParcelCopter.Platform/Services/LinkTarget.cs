namespace ParcelCopter.Platform;

/// <summary>Where a path's link chain ends, so files are replaced and rotated there and a link stays a link.</summary>
internal static class LinkTarget
{
    /// <returns>The full path of the final target, or the path itself when it is no link.</returns>
    public static string Final(string path)
    {
        var fullPath = Path.GetFullPath(path);
        try
        {
            return File.ResolveLinkTarget(fullPath, returnFinalTarget: true)?.FullName ?? fullPath;
        }
        catch (IOException)
        {
            // A link loop: opening the path fails the same way, which is reported there.
            return fullPath;
        }
    }
}
