/*
 * Runs a real engine without a window on a 540 by 960 screen, so that input tests can tap actual
 * buttons. The constructor registers a scene builder and then loads it by the same name; the
 * builder makes the canvas and both buttons. Each button's tap action raises its own counter,
 * which tests read after sending input and stepping the host.
 */
using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>A headless engine with one canvas and two buttons that count their taps.</summary>
internal sealed class UiFixtureScene
{
    public UiFixtureScene()
    {
        Host = new HeadlessHost(new EngineServices { Screen = new FixedScreen(540, 960) });
        Host.Register("UiFixture", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            First = AddButton(canvas, "First", new Vector2(0.5f, 0.25f), () => FirstTaps++);
            Second = AddButton(canvas, "Second", new Vector2(0.5f, 0.75f), () => SecondTaps++);
        });
        Host.Load("UiFixture");
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public UiButton First { get; private set; } = null!;

    public UiButton Second { get; private set; } = null!;

    public int FirstTaps { get; private set; }

    public int SecondTaps { get; private set; }

    /// <summary>The first button's centre as a window point (top-left origin, one pixel per point).</summary>
    public Vector2 FirstButtonWindowPoint
    {
        get
        {
            // The layout measures y upwards from the bottom and window points go down from the
            // top, so y is flipped: a centre at y 240 becomes 960 - 240 = 720.
            var center = Engine.Ui.RectOf(First).Center;
            return new Vector2(center.X, Engine.Screen.Height - center.Y);
        }
    }

    private static UiButton AddButton(SceneObject canvas, string name, Vector2 anchor, Action onTap)
    {
        var button = canvas.CreateChild(name).AddComponent<UiButton>();
        button.Place(anchor, Vector2.Zero, new Vector2(300f, 100f));
        button.Text = name;
        button.OnTap = onTap;
        return button;
    }
}
