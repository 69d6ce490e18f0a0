using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>
/// A component that hears what happens to the carrier: its stack changing and its base box being hit. It finds
/// the carrier before its first frame and stops listening when it is disabled.
/// </summary>
public abstract class CarrierEventsListener : Component
{
    protected ParentBoxesController? ParentBoxes { get; private set; }

    protected BaseBoxController? BaseBox { get; private set; }

    protected override void OnFirstFrame()
    {
        var engine = Engine!;
        ParentBoxes = engine.FindWithTag(ParentBoxesController.ParentBoxesTag)?.GetComponent<ParentBoxesController>();
        BaseBox = engine.FindWithTag(GameManager.BaseBoxTag)?.GetComponent<BaseBoxController>();
        if (ParentBoxes is not null)
        {
            ParentBoxes.OnStackChanged += StackChanged;
        }

        if (BaseBox is not null)
        {
            BaseBox.OnBaseBoxHit += BaseBoxHit;
        }
    }

    protected override void OnDisabled()
    {
        if (ParentBoxes is not null)
        {
            ParentBoxes.OnStackChanged -= StackChanged;
        }

        if (BaseBox is not null)
        {
            BaseBox.OnBaseBoxHit -= BaseBoxHit;
        }
    }

    protected abstract void StackChanged(StackChange change, int boxes);

    protected abstract void BaseBoxHit();
}
