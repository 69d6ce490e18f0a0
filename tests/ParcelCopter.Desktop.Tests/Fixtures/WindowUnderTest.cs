using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>
/// A test's real window in this process: a throw-away home, the input it reads and, once opened, the game. At the end
/// the game closes before its input and its home go.
/// </summary>
internal sealed class WindowUnderTest<TInput>(TInput input) : IDisposable
    where TInput : IInputSource
{
    public TempFolder Home { get; } = new();

    public TInput Input { get; } = input;

    public DesktopGame Open(WindowSize? size = null, bool fullscreen = false, int? level = null) => Game = InProcessWindow.Open(Home, Input, size, fullscreen, level);

    public DesktopGame? Game { get; private set; }

    public void Dispose()
    {
        Game?.Dispose();
        Game = null;
        (Input as IDisposable)?.Dispose();
        Home.Dispose();
    }
}
