using System.Globalization;
using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// A named action of a map. Phases come from the first interaction the binding or the action
/// names ("Press" or "Hold"), otherwise from <see cref="Kind"/>. One binding drives a started
/// action until it is released, so a second bound control cannot restart or cancel it.
/// </summary>
public sealed class InputAction
{
    private const int NoBinding = -1;

    private readonly List<InputBinding> bindings = [];
    private readonly InputActionMap map;
    private readonly InputInteraction interaction;
    private InputActionPhase activePhase = InputActionPhase.Waiting;
    private InputInteraction drivingInteraction;
    private int drivingBinding = NoBinding;
    private double startTime;

    internal InputAction(
        InputActionMap map,
        string name,
        Guid id,
        InputActionKind kind,
        string expectedControlType,
        string interactions)
    {
        this.map = map;
        Name = name;
        Id = id;
        Kind = kind;
        ExpectedControlType = expectedControlType;
        Interactions = interactions;
        interaction = InputInteractionParser.Parse(interactions);
    }

    public event Action<InputCallbackContext>? Started;

    public event Action<InputCallbackContext>? Performed;

    public event Action<InputCallbackContext>? Canceled;

    public string Name { get; }

    public Guid Id { get; }

    public InputActionKind Kind { get; }

    /// <summary>"" for any control, otherwise e.g. "Button" or "Vector2"; informational only.</summary>
    public string ExpectedControlType { get; }

    public string Interactions { get; }

    public IReadOnlyList<InputBinding> Bindings => bindings;

    public InputActionPhase Phase => map.Enabled ? activePhase : InputActionPhase.Disabled;

    /// <summary>Adds a binding; its id is derived from the action id and the binding's index unless given.</summary>
    public InputAction AddBinding(string path, string interactions = "", Guid? id = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(interactions);
        map.ThrowIfEnabled();
        var bindingId = id ?? InputIdentifiers.Derive(Id, bindings.Count.ToString(CultureInfo.InvariantCulture));
        map.ClaimId(bindingId);
        bindings.Add(new InputBinding(bindingId, path, interactions));
        return this;
    }

    /// <summary>
    /// Current value of the driving binding, else of the first bound one. A disabled action
    /// reads (0,0): the game must not steer from a map it switched off.
    /// </summary>
    public Vector2 ReadVector2()
    {
        var screen = ActiveScreen;
        if (screen is null)
        {
            return Vector2.Zero;
        }

        var index = drivingBinding != NoBinding ? drivingBinding : FirstResolvedBinding();
        return index == NoBinding ? Vector2.Zero : bindings[index].ReadVector2(screen);
    }

    internal bool IsPressed()
    {
        var screen = ActiveScreen;
        if (screen is null)
        {
            return false;
        }

        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].IsResolved && bindings[i].IsPressed(screen))
            {
                return true;
            }
        }

        return false;
    }

    private TouchScreen? ActiveScreen => map.Enabled ? map.Owner?.TouchScreen : null;

    /// <summary>
    /// Takes the device as it is now as the baseline: no initial-state check, so a finger
    /// already down when the map is enabled is only seen once it moves or lifts.
    /// </summary>
    internal void ResetTo(TouchScreen screen)
    {
        activePhase = InputActionPhase.Waiting;
        drivingBinding = NoBinding;
        for (var i = 0; i < bindings.Count; i++)
        {
            bindings[i].Remember(screen);
        }
    }

    internal void OnDeviceChanged(TouchScreen screen, double time)
    {
        for (var i = 0; i < bindings.Count && map.Enabled; i++)
        {
            var binding = bindings[i];
            if (!binding.IsResolved)
            {
                continue;
            }

            var wasPressed = binding.LastPressed;
            var oldValue = binding.LastPosition;
            binding.Remember(screen);
            var pressed = binding.LastPressed;
            var moved = binding.LastPosition != oldValue;
            if (pressed != wasPressed || moved)
            {
                Handle(i, EffectiveInteraction(binding), pressed && !wasPressed, wasPressed && !pressed, time);
            }
        }
    }

    /// <summary>Stamped with the moment the hold time was reached, not when an update noticed it.</summary>
    internal void CheckHoldTimeout(double time)
    {
        var heldUntil = startTime + InputSystem.HoldTime;
        if (activePhase == InputActionPhase.Started && drivingInteraction == InputInteraction.Hold && time >= heldUntil)
        {
            Raise(Performed, InputActionPhase.Performed, heldUntil);
        }
    }

    /// <summary>Called after the map is marked disabled: whatever was in progress is canceled.</summary>
    internal void CancelOnDisable(double time)
    {
        if (activePhase is not (InputActionPhase.Started or InputActionPhase.Performed))
        {
            Finish();
            return;
        }

        var value = drivingBinding != NoBinding && map.Owner is { } owner
            ? bindings[drivingBinding].ReadVector2(owner.TouchScreen)
            : Vector2.Zero;
        Finish();
        Canceled?.Invoke(new InputCallbackContext(this, InputActionPhase.Canceled, startTime, time, value));
    }

    private InputInteraction EffectiveInteraction(InputBinding binding)
    {
        var chosen = binding.Interaction != InputInteraction.Default ? binding.Interaction : interaction;
        return chosen == InputInteraction.Default && Kind == InputActionKind.Button ? InputInteraction.Press : chosen;
    }

    private void Handle(int index, InputInteraction rule, bool wentDown, bool wentUp, double time)
    {
        if (rule == InputInteraction.Default && Kind == InputActionKind.PassThrough)
        {
            startTime = time;
            drivingBinding = index;
            Raise(Performed, InputActionPhase.Performed, time);
            if (wentUp)
            {
                Finish();
            }
        }
        else if (wentDown && activePhase == InputActionPhase.Waiting)
        {
            Begin(index, rule, time);
        }
        else if (index == drivingBinding && wentUp)
        {
            Raise(Canceled, InputActionPhase.Canceled, time);
            Finish();
        }
        else if (index == drivingBinding && rule == InputInteraction.Default)
        {
            Raise(Performed, InputActionPhase.Performed, time);
        }
    }

    private void Finish()
    {
        activePhase = InputActionPhase.Waiting;
        drivingBinding = NoBinding;
    }

    private void Begin(int index, InputInteraction rule, double time)
    {
        drivingBinding = index;
        drivingInteraction = rule;
        startTime = time;
        Raise(Started, InputActionPhase.Started, time);
        if (rule != InputInteraction.Hold)
        {
            Raise(Performed, InputActionPhase.Performed, time);
        }
    }

    /// <summary>Moves to <paramref name="phase"/> and tells the listeners, unless a listener already disabled the map.</summary>
    private void Raise(Action<InputCallbackContext>? listeners, InputActionPhase phase, double time)
    {
        if (!map.Enabled)
        {
            return;
        }

        activePhase = phase;
        listeners?.Invoke(new InputCallbackContext(this, phase, startTime, time, ReadVector2()));
    }

    private int FirstResolvedBinding()
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].IsResolved)
            {
                return i;
            }
        }

        return NoBinding;
    }
}
