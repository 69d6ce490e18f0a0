/*
 * Checks how an InputActionMap is defined: ids, lookup by name, and the definitions it refuses.
 * TouchControlsRig supplies a complete map that is already enabled and joined to an input system,
 * while other tests build small maps by hand. A map has to be given its actions and bindings
 * before it is enabled.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Platform.Tests.Input;

public sealed class InputActionMapTests
{
    [Fact]
    public void DerivedIdsAreStableAndUnique()
    {
        var first = new TouchControlsRig().Map;
        var second = new TouchControlsRig().Map;

        // Covers the map, its actions and their bindings in one list, so an id shared between two
        // kinds of item also counts as a duplicate.
        var ids = AllIds(first);

        // Two separately built but identical maps must agree, so derived ids cannot be random.
        Assert.Equal(ids, AllIds(second));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.DoesNotContain(Guid.Empty, ids);
        Assert.NotEqual(new InputActionMap("Touch").Id, new InputActionMap("Touch2").Id);
    }

    [Fact]
    public void GivenIdsAreKept()
    {
        var mapId = Guid.NewGuid();
        var actionId = Guid.NewGuid();
        var bindingId = Guid.NewGuid();
        var map = new InputActionMap("Touch", mapId);

        var action = map.AddAction("TouchPress", InputActionKind.PassThrough, "Button", "Press", actionId)
            .AddBinding("<Touchscreen>/touch0/press", "", bindingId);

        Assert.Equal(mapId, map.Id);
        Assert.Equal(actionId, action.Id);
        Assert.Equal(bindingId, action.Bindings[0].Id);
        Assert.Equal(("Button", "Press"), (action.ExpectedControlType, action.Interactions));
    }

    [Fact]
    public void FindActionIgnoresCaseAndReturnsNullWhenMissing()
    {
        var map = new TouchControlsRig().Map;

        // Found by a lower-case name, yet the same object as the second action, not a copy.
        Assert.Same(map.Actions[1], map.FindAction("touchpress"));
        Assert.Null(map.FindAction("TouchSwipe"));
    }

    [Fact]
    public void BadDefinitionsAreRejected()
    {
        var id = Guid.NewGuid();
        var map = new InputActionMap("Touch");
        map.AddAction("TouchPress", InputActionKind.Button, id: id);

        // Names clash regardless of case, since FindAction ignores case and could not tell the two
        // apart.
        Assert.Throws<ArgumentException>(() => map.AddAction("touchPRESS", InputActionKind.Button));
        Assert.Throws<ArgumentException>(() => map.AddAction("Other", InputActionKind.Button, id: id));
        // Ids must be unique across kinds too: here a binding asks for the id its map already has.
        Assert.Throws<ArgumentException>(() => map.Actions[0].AddBinding("<Touchscreen>/touch0/press", id: map.Id));
        Assert.Throws<ArgumentException>(() => new InputActionMap(" "));
    }

    [Fact]
    public void EnabledMapCannotChangeAndBelongsToOneSystem()
    {
        var rig = new TouchControlsRig();

        Assert.Throws<InvalidOperationException>(() => rig.Map.AddAction("Late", InputActionKind.Button));
        Assert.Throws<InvalidOperationException>(() => rig.Map.Actions[0].AddBinding("<Touchscreen>/touch0/press"));
        // The rig's own system already holds this map, so a second one must refuse it.
        Assert.Throws<InvalidOperationException>(() => new InputSystem().AddMap(rig.Map));
    }

    private static List<Guid> AllIds(InputActionMap map) =>
        [map.Id, .. map.Actions.Select(action => action.Id), .. map.Actions.SelectMany(action => action.Bindings).Select(binding => binding.Id)];
}
