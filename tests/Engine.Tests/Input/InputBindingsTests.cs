/*
 * Checks that key and button bindings can be changed, stored, loaded back and compared for
 * clashes. Each test edits an InputBindings object directly and, where storage matters, passes it
 * through a MemorySettingsStore held only in memory. A save is judged through a second, freshly
 * built object, so the result must come from the store and not from state left in the first. The
 * loading tests open a LogCapture before calling Load, because what they check is also how much
 * gets logged.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.Tests.Storage;

namespace RagdollArena.Engine.Tests.Input;

/// <summary>
/// xunit runs the classes of one collection one after another, so this class never overlaps with
/// another class in the storage collection.
/// </summary>
[Collection(StorageCollection.Name)]
public class InputBindingsTests
{
    [Fact]
    public void Rebound_keys_and_buttons_survive_a_save_and_a_fresh_load()
    {
        var store = new MemorySettingsStore();
        var bindings = new InputBindings();
        // Slot 0 is the primary key and slot 1 the secondary; the pad button is left alone, so
        // DpadUp below is the default that survives both edits.
        bindings.SetKey(InputAction.SteerUp, 0, Key.I);
        bindings.SetKey(InputAction.SteerUp, 1, Key.Keypad8);
        bindings.SetButton(InputAction.Revive, GamepadButton.RightShoulder);
        bindings.SetButton(InputAction.Pause, null);

        Assert.True(bindings.Save(store));
        var loaded = new InputBindings();
        loaded.Load(store);

        Assert.Equal(new ActionBinding(Key.I, Key.Keypad8, GamepadButton.DpadUp), loaded[InputAction.SteerUp]);
        Assert.Equal(GamepadButton.RightShoulder, loaded[InputAction.Revive].Button);
        Assert.Null(loaded[InputAction.Pause].Button);
        Assert.Equal("I|Keypad8|DpadUp", store.GetString("BIND_SteerUp"));
        Assert.All(InputBindings.Actions.Except([InputAction.SteerUp, InputAction.Revive, InputAction.Pause]),
            a => Assert.Equal(InputBindings.Default(a), loaded[a]));
    }

    /// <summary>
    /// Each entry breaks the key|key|button form in one way: too few or too many fields, a number
    /// in place of a name, or a name in the wrong case. "None" is refused as well, since an empty
    /// slot is written "-".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("W|-")]
    [InlineData("W|-|DpadUp|extra")]
    [InlineData("Nope|-|-")]
    [InlineData("5|-|-")]
    [InlineData("None|-|-")]
    [InlineData("w|-|-")]
    [InlineData("W|-|Nope")]
    [InlineData("W|-|3")]
    public void A_damaged_entry_falls_back_to_its_default_with_a_log_line_and_the_rest_load(string stored)
    {
        var store = new MemorySettingsStore();
        store.SetString("BIND_SteerLeft", stored);
        // A sound entry beside the damaged one shows that loading carries on, and that "-" reads
        // back as Key.None.
        store.SetString("BIND_Confirm", "K|-|West");
        var bindings = new InputBindings();

        using var log = new LogCapture();
        bindings.Load(store);

        Assert.Equal(InputBindings.Default(InputAction.SteerLeft), bindings[InputAction.SteerLeft]);
        Assert.Equal(new ActionBinding(Key.K, Key.None, GamepadButton.West), bindings[InputAction.Confirm]);
        var line = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains("BIND_SteerLeft", line);
    }

    [Fact]
    public void A_store_without_bindings_gives_the_defaults_quietly_and_the_defaults_clash_nowhere()
    {
        var bindings = new InputBindings();
        // Back is moved off its default first, so the Escape below proves that Load resets an
        // action with no stored entry instead of leaving it as it was.
        bindings.SetKey(InputAction.Back, 0, Key.Q);

        using var log = new LogCapture();
        bindings.Load(new MemorySettingsStore());

        Assert.Equal(0, log.Count);
        Assert.Equal(Key.Escape, bindings[InputAction.Back].Primary);
        Assert.All(InputBindings.Actions, a => Assert.Empty(bindings.Conflicts(a)));
    }

    [Fact]
    public void Conflicts_are_shared_keys_or_buttons_on_the_same_pad_and_reset_clears_them()
    {
        var bindings = new InputBindings();
        bindings.SetKey(InputAction.Revive, 1, Key.P);              // Pause's key
        bindings.SetButton(InputAction.SteerUp2, GamepadButton.South); // Confirm answers on every pad
        bindings.SetButton(InputAction.SteerDown, GamepadButton.DpadDown); // also player two's, on the other pad

        Assert.Equal([InputAction.Pause], bindings.Conflicts(InputAction.Revive));
        Assert.Equal([InputAction.Revive], bindings.Conflicts(InputAction.Pause));
        Assert.Equal([InputAction.Confirm], bindings.Conflicts(InputAction.SteerUp2));
        Assert.Empty(bindings.Conflicts(InputAction.SteerDown));

        bindings.ResetToDefaults();
        Assert.All(InputBindings.Actions, a => Assert.Empty(bindings.Conflicts(a)));
    }
}
