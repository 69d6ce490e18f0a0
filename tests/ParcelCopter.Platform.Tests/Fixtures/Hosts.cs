namespace ParcelCopter.Platform.Tests.Fixtures;

internal static class Hosts
{
    /// <summary>A host with one scene "Test" built by <paramref name="build"/>, already loaded.</summary>
    public static HeadlessHost WithScene(Action<Scene> build)
    {
        var host = new HeadlessHost();
        host.Register("Test", build);
        host.Load("Test");
        return host;
    }
}
