using ParcelCopter.Platform;

namespace ParcelCopter.Platform.Tests.Robustness;

/// <summary>A fresh account has no config or data folder yet; progress must still go there, not to the temp folder.</summary>
public sealed class MissingUserFolderTests
{
    [Theory]
    [InlineData("XDG_CONFIG_HOME", true)]
    [InlineData("XDG_DATA_HOME", false)]
    public void A_user_folder_that_does_not_exist_yet_is_still_the_one_used(string variable, bool config)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var missing = Path.Combine(Path.GetTempPath(), "parcelcopter-missing-" + Guid.NewGuid().ToString("N"), "home-folder");
        var saved = Environment.GetEnvironmentVariable(variable);
        Environment.SetEnvironmentVariable(variable, missing);
        try
        {
            Assert.Equal(missing, config ? UserFolders.Config() : UserFolders.Data());
            Assert.False(Directory.Exists(missing));
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, saved);
        }
    }
}
