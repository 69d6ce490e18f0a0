namespace ParcelCopter.Game.Flow;

/// <summary>The picture beside a caption, so it reads at a glance: a parcel, a happy or an angry face, or a warning.</summary>
public enum CaptionIcon
{
    Parcel,
    Happy,
    Angry,
    Alert,
}
