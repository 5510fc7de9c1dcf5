using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;

namespace RagdollArena.Engine.Input;

/// <summary>
/// The key and pad button of every action, with the defaults, conflict finding, and storage under
/// "BIND_" + the action's name. A stored entry that cannot be read falls back to its default.
/// </summary>
public sealed class InputBindings
{
    public const string KeyPrefix = "BIND_";

    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();
    private readonly ActionBinding[] _bindings = new ActionBinding[AllActions.Length];

    public InputBindings() => ResetToDefaults();

    public static IReadOnlyList<InputAction> Actions => AllActions;

    /// <summary>Raised after any change, so the input step can rebuild what it derives from the table.</summary>
    public event Action? Changed;

    public ActionBinding this[InputAction action] => _bindings[(int)action];

    public static string StoreKey(InputAction action) => KeyPrefix + action;

    public static ActionBinding Default(InputAction action) => action switch
    {
        InputAction.SteerUp => new(Key.W, Key.None, GamepadButton.DpadUp),
        InputAction.SteerDown => new(Key.S, Key.None, GamepadButton.DpadDown),
        InputAction.SteerLeft => new(Key.A, Key.None, GamepadButton.DpadLeft),
        InputAction.SteerRight => new(Key.D, Key.None, GamepadButton.DpadRight),
        InputAction.SteerUp2 => new(Key.Up, Key.None, GamepadButton.DpadUp),
        InputAction.SteerDown2 => new(Key.Down, Key.None, GamepadButton.DpadDown),
        InputAction.SteerLeft2 => new(Key.Left, Key.None, GamepadButton.DpadLeft),
        InputAction.SteerRight2 => new(Key.Right, Key.None, GamepadButton.DpadRight),
        InputAction.Pause => new(Key.P, Key.None, GamepadButton.Start),
        InputAction.Back => new(Key.Escape, Key.Backspace, GamepadButton.East),
        InputAction.Confirm => new(Key.Enter, Key.Space, GamepadButton.South),
        InputAction.Revive => new(Key.R, Key.None, GamepadButton.North),
        InputAction.Screenshot => new(Key.F12, Key.None, null),
        InputAction.Record => new(Key.F9, Key.None, null),
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "not an action"),
    };

    /// <summary>Which player's pad an action's button acts on: 0 or 1 for steering, −1 for any pad.</summary>
    public static int PadOwner(InputAction action) => action switch
    {
        InputAction.SteerUp or InputAction.SteerDown or InputAction.SteerLeft or InputAction.SteerRight => 0,
        InputAction.SteerUp2 or InputAction.SteerDown2 or InputAction.SteerLeft2 or InputAction.SteerRight2 => 1,
        _ => -1,
    };

    public void Set(InputAction action, ActionBinding binding)
    {
        _bindings[(int)action] = binding;
        Changed?.Invoke();
    }

    /// <summary>Puts a key in slot 0 or 1 of an action (Key.None clears the slot).</summary>
    public void SetKey(InputAction action, int slot, Key key) => Set(action, this[action].WithKey(slot, key));

    public void SetButton(InputAction action, GamepadButton? button) => Set(action, this[action] with { Button = button });

    public InputBindings Copy()
    {
        var copy = new InputBindings();
        copy.CopyFrom(this);
        return copy;
    }

    public void CopyFrom(InputBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other._bindings, _bindings, _bindings.Length);
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        foreach (var action in AllActions)
        {
            _bindings[(int)action] = Default(action);
        }
        Changed?.Invoke();
    }

    /// <summary>
    /// The other actions that share a key or a pad button with this one. Pad buttons of different
    /// players' steering live on different pads, so they never clash.
    /// </summary>
    public List<InputAction> Conflicts(InputAction action)
    {
        var result = new List<InputAction>();
        var mine = this[action];
        foreach (var other in AllActions)
        {
            if (other == action)
            {
                continue;
            }
            var theirs = this[other];
            var keyClash = theirs.HasKey(mine.Primary) || theirs.HasKey(mine.Alternate);
            var buttonClash = mine.Button is { } b && theirs.Button == b && PadsOverlap(action, other);
            if (keyClash || buttonClash)
            {
                result.Add(other);
            }
        }
        return result;
    }

    /// <summary>Reads every action from the store; a missing entry keeps its default, a damaged one falls back to it with a log line.</summary>
    public void Load(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var action in AllActions)
        {
            var key = StoreKey(action);
            var binding = Default(action);
            if (store.HasKey(key))
            {
                var text = store.GetString(key, "");
                if (ActionBinding.TryParse(text, out var stored))
                {
                    binding = stored.Value;
                }
                else
                {
                    Log.Warning($"binding '{key}' could not be read ('{text}'); using the default {binding.ToText()}");
                }
            }
            _bindings[(int)action] = binding;
        }
        Changed?.Invoke();
    }

    /// <summary>Writes every action and saves the store.</summary>
    public bool Save(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var action in AllActions)
        {
            store.SetString(StoreKey(action), this[action].ToText());
        }
        return store.Save();
    }

    private static bool PadsOverlap(InputAction a, InputAction b)
    {
        var pa = PadOwner(a);
        var pb = PadOwner(b);
        return pa < 0 || pb < 0 || pa == pb;
    }
}
