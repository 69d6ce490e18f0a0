using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>Notes the tag of every collider that enters its object's volume, in order.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Entered { get; } = [];

    protected override void OnTriggerEnter(BoxCollider other) => Entered.Add(other.Tag);
}
