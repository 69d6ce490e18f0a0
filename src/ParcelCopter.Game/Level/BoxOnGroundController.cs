using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>A box waiting on the track: the carrier's boxes that touch it add one box to the stack, once.</summary>
public sealed class BoxOnGroundController : Component
{
    public const string BoxOnGroundTag = "BoxOnGround";

    public bool hasBoxGotTouched;
    public int intBoxCountOnGround;
    public SceneObject? ParentBoxesGO;
    public ParentBoxesController? parentBoxesScript;

    protected override void OnFirstFrame()
    {
        intBoxCountOnGround = 1;
        hasBoxGotTouched = false;
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        var counts = (Owner.Tag == BoxOnGroundTag && other.Tag == GameManager.BaseBoxTag) || other.Tag == DeliveryBoxController.DeliveryBoxTag;
        // The flag keeps a second box touching in the same step from counting while the destruction is pending.
        if (!counts || hasBoxGotTouched)
        {
            return;
        }

        hasBoxGotTouched = true;
        ReachPlayerScript();
        if (parentBoxesScript is { Exists: true })
        {
            parentBoxesScript.EnableDeliveryBox(intBoxCountOnGround);
        }

        Engine!.Destroy(Owner);
    }

    private void ReachPlayerScript()
    {
        ParentBoxesGO = Engine!.FindWithTag(ParentBoxesController.ParentBoxesTag);
        parentBoxesScript = ParentBoxesGO?.GetComponent<ParentBoxesController>();
    }
}
