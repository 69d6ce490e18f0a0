using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Flow;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The captions of the sounds that tell the player something not always in sight: a parcel knocked off the stack,
/// the base box hit, a customer left without a parcel and the follower that joins the chase, a customer served and
/// the finish line. The rotor, the music, pickups (the stack's count shows them), the buttons and the panels' ticks
/// and jingles (their panels show as much) go without one.
/// </summary>
public static class CaptionWording
{
    public const string BoxLost = "Parcel knocked off";
    public const string BaseBoxHit = "Base box smashed!";
    public const string CustomerAngry = "A customer got angry";
    public const string FollowerJoined = "Angry customer chasing";
    public const string CustomerServed = "Parcel delivered";
    public const string FinishLine = "Finish line!";

    /// <summary>The caption of the sound played by <paramref name="sound"/>, if it has one.</summary>
    public static bool TryGet(string sound, out string words, out CaptionIcon icon)
    {
        (words, icon) = sound switch
        {
            SoundNames.BoxLost => (BoxLost, CaptionIcon.Parcel),
            SoundNames.BaseBoxHit => (BaseBoxHit, CaptionIcon.Alert),
            SoundNames.CustomerAngry => (CustomerAngry, CaptionIcon.Angry),
            SoundNames.FollowerJoined => (FollowerJoined, CaptionIcon.Angry),
            SoundNames.CustomerServed => (CustomerServed, CaptionIcon.Happy),
            SoundNames.FinishLine => (FinishLine, CaptionIcon.Alert),
            _ => (string.Empty, CaptionIcon.Alert),
        };
        return words.Length > 0;
    }
}
