using System.Numerics;
using System.Reflection;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Robustness;

/// <summary>
/// Seeded streams of nonsense touches over the real level scene: lifts of fingers that never went down, many
/// fingers at once, points far off the screen or not numbers at all, stamps out of order, and presses while the
/// game is paused or the scene is being loaded again. The host fails the test on any error a hook throws.
/// </summary>
public sealed class TouchFuzzTests
{
    private const int Frames = 1500;
    private const int Fingers = 14;

    private static readonly FieldInfo TrackingFlag =
        typeof(InputManager).GetField("isTouchPositionTrackerNeeeded", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("The input manager keeps its tracking flag elsewhere.");

    [Theory]
    [InlineData(1, 11)]
    [InlineData(3, 12)]
    [InlineData(8, 13)]
    [InlineData(9, 14)]
    public void Random_touch_streams_never_throw_and_never_leave_tracking_on(int level, int seed)
    {
        using var run = Sessions.Level(level, seed);
        var random = new Random(seed);
        var touch = run.Engine.Input.TouchScreen;
        var clock = run.Engine.Clock;
        var time = 0.0;
        var reloads = 0;
        run.TapStart();
        for (var frame = 0; frame < Frames; frame++)
        {
            var events = random.Next(5);
            for (var i = 0; i < events; i++)
            {
                time = Math.Max(time, clock.RealTime) + (random.NextDouble() * 0.01);
                var stamp = Stamp(random, time);
                var finger = random.Next(-2, Fingers);
                var point = RandomPoint(random, run.Engine.Screen);
                switch (random.Next(10))
                {
                    case < 4:
                        touch.Press(finger, point, stamp);
                        break;
                    case < 7:
                        touch.Move(finger, point, stamp);
                        break;
                    case < 9:
                        touch.Release(finger, point, stamp);
                        break;
                    default:
                        touch.ReleaseAll(stamp);
                        break;
                }
            }

            if (random.Next(60) == 0)
            {
                clock.Paused = !clock.Paused;
            }

            if (random.Next(250) == 0)
            {
                run.Engine.LoadScene(GameScene.Name);
                reloads++;
            }

            run.Host.Step();
            if (!clock.Paused && GameManager.instance is { Exists: true, gameState: GameManager.GameState.none } && random.Next(20) == 0)
            {
                run.TapStart();
            }
        }

        // After the stream a new finger must still be tracked, and lifting every finger must end the tracking.
        // Events stamped ahead of the clock wait for their time, so the stream is let run out first.
        clock.Paused = false;
        run.Host.RunFor((float)Math.Max(0, time - clock.RealTime) + 0.1f);
        touch.ReleaseAll(clock.RealTime);
        touch.Press(1, new Vector2(270f, 300f), clock.RealTime + 0.001);
        run.Host.Step();
        Assert.True(IsTracking(), "a finger put down after the stream was not tracked");
        for (var finger = -2; finger < Fingers; finger++)
        {
            touch.Release(finger, new Vector2(300f, 300f), clock.RealTime + 0.001);
        }

        run.Host.Step();
        run.Host.Step();
        Assert.True(reloads > 0, "the stream never reloaded the scene");
        Assert.Equal(0, touch.ActiveTouchCount);
        Assert.False(IsTracking(), "touch tracking stayed on after every finger was lifted");
    }

    private static bool IsTracking() => (bool)TrackingFlag.GetValue(InputManager.inputManagerInstance)!;

    // Mostly in order, sometimes stamped before earlier events or not a time at all.
    private static double Stamp(Random random, double time) => random.Next(30) switch
    {
        0 => time - random.NextDouble(),
        1 => double.NaN,
        _ => time,
    };

    private static Vector2 RandomPoint(Random random, IScreen screen) => random.Next(12) switch
    {
        0 => new Vector2(-1e7f, 1e7f),
        1 => new Vector2((float)(random.NextDouble() * 2e9) - 1e9f, (float)(random.NextDouble() * 2e9) - 1e9f),
        2 => new Vector2(float.NaN, 300f),
        3 => new Vector2(float.PositiveInfinity, float.NegativeInfinity),
        _ => new Vector2((float)random.NextDouble() * screen.Width, (float)random.NextDouble() * screen.Height),
    };
}
