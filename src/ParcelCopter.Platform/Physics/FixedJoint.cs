namespace ParcelCopter.Platform;

/// <summary>Holds this body rigidly to its connected body.</summary>
public sealed class FixedJoint : Joint
{
}
