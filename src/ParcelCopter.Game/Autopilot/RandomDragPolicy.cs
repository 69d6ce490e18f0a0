/*
 * Plays the carrier with blind random drags, alternating between a finger held down and a rest.
 * Update runs once a frame and counts framesLeft down; when it runs out, the phase flips and the
 * length of the next one is drawn, and until then Drag moves a held finger towards its target. All
 * draws come from one seeded generator, so the same seed, screen size and run of frames give the
 * same events.
 */
using System.Numerics;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// A finger that does not look: from its own seed it puts the finger down somewhere, drags it to random places
/// at random speeds, lifts it and rests, over and over, while the attempt runs.
/// </summary>
public sealed class RandomDragPolicy(int seed) : ISteeringPolicy
{
    private const int Finger = 1;
    private const float MaxStepPixels = 40f;

    private readonly Random random = new(seed);
    private bool fingerDown;
    private Vector2 position;
    private Vector2 target;
    private float stepPixels;
    private int framesLeft;

    public void Update(TrackView view, IFingerInput fingers)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(fingers);
        if (!view.IsRunning)
        {
            if (fingerDown)
            {
                fingers.Release(Finger, position);
                fingerDown = false;
            }

            return;
        }

        // The counter starts at 0, so the first running frame presses at once. A rest drawn as 5
        // skips four frames and presses on the fifth.
        if (--framesLeft > 0)
        {
            if (fingerDown)
            {
                Drag(view, fingers);
            }

            return;
        }

        if (fingerDown)
        {
            fingers.Release(Finger, position);
            fingerDown = false;
            framesLeft = random.Next(5, 60);
            return;
        }

        position = RandomPoint(view);
        target = RandomPoint(view);
        stepPixels = 2f + ((float)random.NextDouble() * MaxStepPixels);
        fingers.Press(Finger, position);
        fingerDown = true;
        framesLeft = random.Next(20, 150);
    }

    private void Drag(TrackView view, IFingerInput fingers)
    {
        var toTarget = target - position;
        // Landing on a target within one step avoids overshooting it, and keeps a zero-length
        // vector away from Normalize, which would turn the position into NaN.
        if (toTarget.Length() <= stepPixels)
        {
            position = target;
            target = RandomPoint(view);
        }
        else
        {
            position += Vector2.Normalize(toTarget) * stepPixels;
        }

        fingers.Move(Finger, position);
    }

    private Vector2 RandomPoint(TrackView view)
    {
        var size = view.ScreenSize;
        // Y counts up from the bottom, so points fall in the lower 70 percent of the screen: up to
        // 672 of 960 pixels.
        return new Vector2((float)random.NextDouble() * size.X, (float)random.NextDouble() * size.Y * 0.7f);
    }
}
