/*
 * Checks that UserFolders.Resolve keeps a rooted folder as given and replaces an empty or relative
 * one with the system's temporary folder.
 */
namespace ParcelCopter.Platform.Tests;

public class UserFoldersTests
{
    [Theory]
    [InlineData("")]
    [InlineData("ParcelCopter")]
    public void Without_a_rooted_home_folder_files_go_to_the_temporary_folder_not_the_working_one(string systemAnswer) =>
        Assert.Equal(Path.GetTempPath(), UserFolders.Resolve(systemAnswer));

    [Fact]
    public void A_rooted_folder_is_used_as_it_is() => Assert.Equal("/home/player/.config", UserFolders.Resolve("/home/player/.config"));
}
