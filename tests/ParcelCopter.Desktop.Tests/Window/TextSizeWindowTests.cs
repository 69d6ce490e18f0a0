using System.Numerics;
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using Xunit.Abstractions;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>
/// The text size row worked with real X keys in the real window, and the HUD's words measured in its pictures before
/// and after: a tally's count stands taller. Its pictures are kept where PARCELCOPTER_TEST_PICTURES says, to look at.
/// </summary>
public sealed class TextSizeWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int HeldFrames = 4;

    // How near white a pixel of a count's words is; the badge under them is dark.
    private const int NearWhite = 90;

    private readonly WindowUnderTest<RaylibInputSource> window = new(new RaylibInputSource(new Log()));

    public void Dispose() => window.Dispose();

    [SkippableTheory]
    [InlineData(519, 924)]
    [InlineData(1240, 697)]
    public void Text_size_150_from_the_pause_menu_draws_the_hud_words_half_as_tall_again(int width, int height)
    {
        var running = window.Open(new WindowSize(width, height));
        var engine = running.Engine;
        InProcessWindow.Frames(running, 5);
        // The pointer stays over the window: with no window manager, keys go to the window under it.
        XdoTool.Run(XdoTool.MoveTo(running, new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f)));
        engine.Ui.Invoke(engine.Ui.Buttons[0]);
        InProcessWindow.Frames(running, 10);
        Assert.Equal(GameManager.GameState.MainGamePart, Game.gameState);
        var name = $"{engine.Screen.Width}x{engine.Screen.Height}";
        var count = Ui.runReport!.hud!.AngryCountText!;
        var before = WordsHeight(Shoot(running, $"text-100-{name}"), engine, count);

        XdoTool.TapKey(running, "Escape", HeldFrames);
        Assert.True(engine.Clock.Paused, "Escape should open the menu");
        for (var i = 0; i < SettingsMenu.IndexOf(SettingsMenu.TextSize); i++)
        {
            XdoTool.TapKey(running, "Down", HeldFrames);
        }

        XdoTool.TapKey(running, "Right", HeldFrames);
        XdoTool.TapKey(running, "Right", HeldFrames);
        Shoot(running, $"text-menu-150-{name}");
        Assert.Equal(2, SettingsMenu.TextSize.Read(engine.Settings));
        XdoTool.TapKey(running, "Escape", HeldFrames);
        Assert.False(engine.Clock.Paused, "Escape should resume");

        var after = WordsHeight(Shoot(running, $"text-150-{name}"), engine, count);
        output.WriteLine($"{name}: the angry count's words {before} px tall at 100 %, {after} px at 150 %");
        Assert.InRange(after, before * 1.35f, before * 1.65f);
    }

    private static GameManager Game => GameManager.instance ?? throw new InvalidOperationException("No game manager.");

    private static UIManager Ui => Game.uiManagerGO?.GetComponent<UIManager>() ?? throw new InvalidOperationException("No UI manager.");

    // Rows of the label's box with any of its white words in them.
    private static int WordsHeight(Picture picture, Engine engine, UiLabel label)
    {
        var rect = engine.Ui.RectOf(label);
        var (left, top, width, height) = ((int)MathF.Ceiling(rect.X), (int)MathF.Ceiling(engine.Screen.Height - rect.Y - rect.Height), (int)rect.Width, (int)rect.Height);
        var rows = Enumerable.Range(top, height).Where(y => picture.Count(left, y, width, 1, pixel => Picture.Distance(pixel, Palette.White) < NearWhite) > 0).ToList();
        Assert.NotEmpty(rows);
        return rows[^1] - rows[0] + 1;
    }

    private Picture Shoot(DesktopGame running, string name) => KeptPicture.Shoot(running, window.Home, name);
}
