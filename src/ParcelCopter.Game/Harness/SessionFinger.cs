using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Harness;

/// <summary>One finger on a session's touch screen; every touch comes a little later than the one before.</summary>
public sealed class SessionFinger
{
    private const int Id = 1;

    private readonly HeadlessHost host;
    private double touchTime;

    internal SessionFinger(HeadlessHost host) => this.host = host;

    private Engine Engine => host.Engine;

    public void Press(Vector2 screen) => Engine.Input.TouchScreen.Press(Id, screen, NextTouchTime());

    public void Move(Vector2 screen) => Engine.Input.TouchScreen.Move(Id, screen, NextTouchTime());

    public void Release(Vector2 screen) => Engine.Input.TouchScreen.Release(Id, screen, NextTouchTime());

    /// <summary>Puts the finger down at a world x, or moves it there, and runs one frame.</summary>
    public void To(float worldX, bool press = false)
    {
        if (press)
        {
            Press(ScreenAtWorldX(worldX));
        }
        else
        {
            Move(ScreenAtWorldX(worldX));
        }

        host.Step();
    }

    /// <summary>
    /// The screen point the input reports at world x <paramref name="worldX"/>: the x on the carrier's plane as
    /// seen with the camera at its starting x, wherever the camera has followed the carrier since.
    /// </summary>
    public Vector2 ScreenAtWorldX(float worldX, float screenY = 300f)
    {
        var input = InputManager.inputManagerInstance ?? throw new InvalidOperationException("No input manager.");
        return new Vector2(input.ScreenXForWorldX(worldX, screenY), screenY);
    }

    private double NextTouchTime()
    {
        touchTime = Math.Max(touchTime, Engine.Clock.RealTime) + 0.001;
        return touchTime;
    }
}
