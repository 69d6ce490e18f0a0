/*
 * Groups input actions under one on/off switch and passes device changes and hold checks from the
 * owning input system to them. Actions and bindings can be added only while the map is disabled.
 * Enabling and attaching may come in either order: whichever comes second resets the actions to
 * the touch screen's present state. Actions read Enabled and Owner back from the map to decide
 * whether they may raise phases or read values.
 */
namespace ParcelCopter.Platform;

/// <summary>
/// A named set of actions, built in code and handed to <see cref="InputSystem.AddMap"/>.
/// Ids not given are derived from names, so they are stable across runs.
/// </summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actions = [];
    /// <summary>
    /// Shared by the map, its actions and their bindings, so an id must be unique across all three.
    /// </summary>
    private readonly HashSet<Guid> ids = [];

    public InputActionMap(string name)
        : this(name, InputIdentifiers.Derive(Guid.Empty, name ?? throw new ArgumentNullException(nameof(name))))
    {
    }

    public InputActionMap(string name, Guid id)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Id = id;
        ClaimId(id);
    }

    public string Name { get; }

    public Guid Id { get; }

    internal IReadOnlyList<InputAction> Actions => actions;

    public bool Enabled { get; private set; }

    internal InputSystem? Owner { get; private set; }

    public InputAction AddAction(
        string name,
        InputActionKind kind,
        string expectedControlType = "",
        string interactions = "",
        Guid? id = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(expectedControlType);
        ArgumentNullException.ThrowIfNull(interactions);
        ThrowIfEnabled();
        // Names match without regard to case, so adding "fire" after "Fire" throws.
        if (FindAction(name) is not null)
        {
            throw new ArgumentException($"Map '{Name}' already has an action '{name}'.", nameof(name));
        }

        var actionId = id ?? InputIdentifiers.Derive(Id, name);
        // Claimed before the action is built, so a duplicate id throws with the action list
        // unchanged.
        ClaimId(actionId);
        var action = new InputAction(this, name, actionId, kind, expectedControlType, interactions);
        actions.Add(action);
        return action;
    }

    internal InputAction? FindAction(string name)
    {
        foreach (var action in actions)
        {
            if (string.Equals(action.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return action;
            }
        }

        return null;
    }

    public void Enable()
    {
        if (Enabled)
        {
            return;
        }

        Enabled = true;
        ResetActions();
    }

    /// <summary>Cancels every action in progress (a held press gets Canceled), then stops raising phases.</summary>
    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }

        // Cleared before the cancel loop, so a Canceled listener already sees the map as disabled
        // and ReadVector2 gives zero; the last value travels in the callback context instead.
        Enabled = false;
        var time = Owner?.CurrentTime ?? 0;
        for (var i = 0; i < actions.Count; i++)
        {
            actions[i].CancelOnDisable(time);
        }
    }

    internal void DetachFrom(InputSystem system)
    {
        if (Owner == system)
        {
            Owner = null;
        }
    }

    internal void AttachTo(InputSystem system)
    {
        if (Owner is not null)
        {
            throw new InvalidOperationException($"Map '{Name}' already belongs to an input system.");
        }

        Owner = system;
        // A map enabled before it had an owner could not take its baseline then, so it does so
        // here.
        if (Enabled)
        {
            ResetActions();
        }
    }

    internal void OnDeviceChanged(TouchScreen screen, double time)
    {
        // Enabled is checked again on each pass because a listener may disable the map, and the
        // remaining actions must then not react.
        for (var i = 0; i < actions.Count && Enabled; i++)
        {
            actions[i].OnDeviceChanged(screen, time);
        }
    }

    internal void CheckHoldTimeouts(double time)
    {
        for (var i = 0; i < actions.Count && Enabled; i++)
        {
            actions[i].CheckHoldTimeout(time);
        }
    }

    internal void ThrowIfEnabled()
    {
        if (Enabled)
        {
            throw new InvalidOperationException($"Map '{Name}' must be disabled to change its actions or bindings.");
        }
    }

    internal void ClaimId(Guid id)
    {
        if (!ids.Add(id))
        {
            throw new ArgumentException($"Id {id} is already used in map '{Name}'.", nameof(id));
        }
    }

    private void ResetActions()
    {
        if (Owner is null)
        {
            return;
        }

        for (var i = 0; i < actions.Count; i++)
        {
            actions[i].ResetTo(Owner.TouchScreen);
        }
    }
}
