/*
 * Checks that removing a map from its input system disables it, cuts it off from later touches and
 * frees it to join another system.
 */
using System.Numerics;

namespace ParcelCopter.Platform.Tests.Input;

public class InputMapRemovalTests
{
    [Fact]
    public void A_removed_map_is_disabled_hears_nothing_and_can_join_another_system()
    {
        var rig = new TouchControlsRig();
        rig.Input.TouchScreen.Press(0, new Vector2(10, 10), 0.1);
        rig.Input.Update(0.1);
        // Drops the Started and Performed calls of the press, which would otherwise fail the check
        // below. Canceled is allowed there, since removal ends actions in progress.
        rig.Calls.Clear();

        rig.Input.RemoveMap(rig.Map);
        Assert.Empty(rig.Input.Maps);
        Assert.False(rig.Map.Enabled);
        rig.Input.TouchScreen.Release(0, new Vector2(10, 10), 0.2);
        rig.Input.Update(0.2);
        Assert.DoesNotContain(rig.Calls, call => call.Phase != InputActionPhase.Canceled);

        var other = new InputSystem();
        other.AddMap(rig.Map);
        Assert.Single(other.Maps);
        // The old system no longer holds the map, so this second removal must not take it from its
        // new owner.
        rig.Input.RemoveMap(rig.Map);
        Assert.Single(other.Maps);
    }
}
