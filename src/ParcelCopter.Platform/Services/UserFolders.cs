namespace ParcelCopter.Platform;

/// <summary>
/// The per-user folders for settings and data: $XDG_CONFIG_HOME and $XDG_DATA_HOME, else under $HOME. With HOME
/// unset the runtime takes the home folder from the account's entry in the user database (root's is /root), so the
/// player's files stay where they always are. Only when no home can be found at all does the answer come back empty
/// (or relative), which would put files in whatever folder the game was started from; the temporary folder is used
/// then instead. A folder that does not exist yet (a fresh account without ~/.config) is still the right one: the
/// first write creates it.
/// </summary>
public static class UserFolders
{
    public static string Config() => Resolve(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    public static string Data() => Resolve(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    internal static string Resolve(string systemAnswer) =>
        string.IsNullOrEmpty(systemAnswer) || !Path.IsPathRooted(systemAnswer) ? Path.GetTempPath() : systemAnswer;
}
