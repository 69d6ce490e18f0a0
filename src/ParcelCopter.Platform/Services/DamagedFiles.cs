namespace ParcelCopter.Platform;

/// <summary>Moves a damaged file out of the way under a name of its own, so what it held can still be looked at.</summary>
internal static class DamagedFiles
{
    private const int MaxCopies = 100;

    /// <returns>Where the file now is: "NAME.corrupt", or "NAME.corrupt.2" and on when earlier copies are kept.</returns>
    /// <exception cref="IOException">The file could not be moved, or every name is taken.</exception>
    public static string MoveAside(string path)
    {
        for (var copy = 1; copy <= MaxCopies; copy++)
        {
            var aside = copy == 1 ? $"{path}.corrupt" : $"{path}.corrupt.{copy}";
            if (!Path.Exists(aside))
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
        }

        throw new IOException($"{MaxCopies} damaged copies are already kept beside it");
    }
}
