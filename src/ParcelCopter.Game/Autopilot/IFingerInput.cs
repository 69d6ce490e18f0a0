using System.Numerics;

namespace ParcelCopter.Game.Autopilot;

/// <summary>Fingers on the touch screen; positions are screen pixels from the bottom-left corner.</summary>
public interface IFingerInput
{
    void Press(int finger, Vector2 position);

    void Move(int finger, Vector2 position);

    void Release(int finger, Vector2 position);
}
