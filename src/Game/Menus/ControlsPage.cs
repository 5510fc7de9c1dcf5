/*
 * Builds a hidden page of key and pad bindings and runs a small capture state machine over it.
 * Build makes one row per action and wires each slot to BeginCapture; Open shows the page, and
 * Update then polls input while a capture is pending. A captured or cleared binding goes through
 * Store, which ends the capture, saves and restores focus, and Refresh rewrites the labels from
 * the live bindings. _captureAction holds the state: -1 means idle, anything else is the row being
 * changed.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The controls page: every action with its two keys and its pad button. Choosing a slot waits for
/// the next key (or pad button); Escape cancels, Delete clears the slot. An action that shares a key
/// or button with another says so in red. Changes are stored at once; "Reset to defaults" puts
/// every binding back.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const int Order = 25;
    /// <summary>
    /// Step between rows: with 14 actions the offsets run from -138 to -138 - 13 * 33 = -567, just
    /// above the prompt, which sits 92 up from the bottom of the 700-high card.
    /// </summary>
    public const float RowHeight = 33;
    public const string ResetText = "Reset to defaults";
    public const string WaitingText = "press...";

    /// <summary>
    /// Looked up by enum value in NameOf and by row number in Build and Refresh, so the order here
    /// must match both InputAction and InputBindings.Actions. A new action needs a name at the same
    /// position.
    /// </summary>
    private static readonly string[] ActionNames =
    [
        "Player 1 up", "Player 1 down", "Player 1 left", "Player 1 right",
        "Player 2 up", "Player 2 down", "Player 2 left", "Player 2 right",
        "Pause", "Back", "Confirm", "Revive", "Screenshot", "Record",
    ];

    public Canvas? canvas;
    public Canvas? returnTo;
    public Text? devices;
    public Text? prompt;
    public Text[] names = [];
    /// <summary>
    /// Indexed by action row, then by slot: 0 is the primary key, 1 the alternate key, 2 the pad
    /// button.
    /// </summary>
    public Button[][] slots = [];

    private int _captureAction = -1;
    private int _captureSlot;
    /// <summary>
    /// Frame in which the capture began; Update ignores input until a later frame, so the press
    /// that chose the slot is not taken as its new binding.
    /// </summary>
    private int _captureFrame;
    private Selectable? _returnFocus;

    /// <summary>A player-facing name of an action.</summary>
    public static string NameOf(InputAction action) => ActionNames[(int)action];

    public bool Capturing => _captureAction >= 0;

    public static ControlsPage Build(Canvas options)
    {
        var canvas = UiFactory.Canvas("GUIControls", Order);
        MenuStyle.Shade_("Shade", canvas);
        var card = MenuStyle.CardPanel("Card", canvas, new Vector2(1040, 700));
        MenuStyle.Header("Header", card, "Controls", 900).At(0.5f, 1, 0, -38);
        var page = canvas.GameObject.AddComponent(new ControlsPage { canvas = canvas, returnTo = options });
        page.devices = MenuStyle.Label("Devices", card, new Vector2(980, 26), "", 19, MenuStyle.InkSoft).At(0.5f, 1, 0, -78);
        var actions = InputBindings.Actions;
        page.names = new Text[actions.Count];
        page.slots = new Button[actions.Count][];
        MenuStyle.Label("HeadKey", card, new Vector2(150, 26), "Key", 20, MenuStyle.InkSoft).At(0.5f, 1, 40, -104);
        MenuStyle.Label("HeadKey2", card, new Vector2(150, 26), "Other key", 20, MenuStyle.InkSoft).At(0.5f, 1, 200, -104);
        MenuStyle.Label("HeadPad", card, new Vector2(150, 26), "Pad", 20, MenuStyle.InkSoft).At(0.5f, 1, 360, -104);
        for (var i = 0; i < actions.Count; i++)
        {
            // Clear of the column heads, so a focused first row does not ring over them.
            var y = -138 - (i * RowHeight);
            page.names[i] = MenuStyle.Label("Name" + i, card, new Vector2(400, 30), ActionNames[i], 22, align: TextAlign.Left).At(0.5f, 1, -270, y);
            page.slots[i] = new Button[3];
            for (var slot = 0; slot < 3; slot++)
            {
                // Copies made for the listener: a for loop shares its variables between closures,
                // so without them a click would pass the final loop values, which lie outside the
                // table.
                var (a, s) = (i, slot);
                var b = MenuStyle.Button($"Slot{i}_{slot}", card, new Vector2(150, 30), "", MenuStyle.Secondary, 20).At(0.5f, 1, 40 + (slot * 160), y);
                b.OnClick.AddListener(() => page.BeginCapture(a, s));
                page.slots[i][slot] = b;
            }
        }
        page.prompt = MenuStyle.Label("Prompt", card, new Vector2(980, 28), "", 20, MenuStyle.Primary).At(0.5f, 0, 0, 92);
        var reset = MenuStyle.Button("btnReset", card, new Vector2(280, 54), ResetText, MenuStyle.Danger, 24).At(0.5f, 0, -160, 44);
        reset.OnClick.AddListener(page.ResetToDefaults);
        var back = MenuStyle.Button("btnBack", card, new Vector2(220, 54), "Back").At(0.5f, 0, 160, 44);
        back.OnClick.AddListener(page.Close);
        canvas.BackAction = page.Back;
        canvas.FirstSelected = page.slots[0][0];
        canvas.GameObject.SetActive(false);
        return page;
    }

    public void Open()
    {
        // Remembered before focus moves to the first slot, so Close can hand it back to the
        // control that opened the page.
        _returnFocus = Ui.Focused;
        _captureAction = -1;
        canvas!.GameObject.SetActive(true);
        Refresh();
        Ui.SetFocus(slots[0][0], MenuInput.FocusVisible);
    }

    public void Close()
    {
        // Closing in mid-capture must also turn keyboard navigation back on; with no capture
        // pending this call changes nothing.
        EndCapture();
        canvas!.GameObject.SetActive(false);
        if (_returnFocus is { } f && f)
        {
            Ui.SetFocus(f, MenuInput.FocusVisible);
        }
    }

    /// <summary>Escape: cancels a capture, otherwise leaves the page.</summary>
    public void Back()
    {
        if (Capturing)
        {
            EndCapture();
            Refresh();
            return;
        }
        Close();
    }

    public void ResetToDefaults()
    {
        // Drops a pending capture first, otherwise the next key press would overwrite one of the
        // defaults just restored.
        EndCapture();
        Bindings.ResetToDefaults();
        Bindings.Save(Prefs.Store);
        Refresh();
    }

    /// <summary>Waits for the key (slot 0 or 1) or pad button (slot 2) of an action.</summary>
    public void BeginCapture(int action, int slot)
    {
        _captureAction = action;
        _captureSlot = slot;
        _captureFrame = Time.FrameCount;
        // Arrows and Enter are keys like any other while a key is awaited.
        canvas!.KeyboardNavigation = false;
        Refresh();
    }

    private static InputBindings Bindings => GameHost.Current.Input.Bindings;

    protected override void Update()
    {
        if (!Capturing || Time.FrameCount <= _captureFrame)
        {
            return;
        }
        var input = GameHost.Current.Input;
        var action = (InputAction)_captureAction;
        // Escape and Delete are tested before the general key branch, so a capture cannot bind
        // either of them. They work for the pad slot too.
        if (input.GetKeyDown(Key.Escape))
        {
            EndCapture();
        }
        else if (input.GetKeyDown(Key.Delete))
        {
            // An empty key slot is stored as Key.None, an empty pad slot as null.
            if (_captureSlot < 2)
            {
                Bindings.SetKey(action, _captureSlot, Key.None);
            }
            else
            {
                Bindings.SetButton(action, null);
            }
            Store();
        }
        else if (_captureSlot < 2 && input.TryGetPressedKey(out var key))
        {
            Bindings.SetKey(action, _captureSlot, key);
            Store();
        }
        else if (_captureSlot == 2 && input.TryGetPressedButton(out _, out var button))
        {
            Bindings.SetButton(action, button);
            Store();
        }
        else
        {
            // Nothing usable was pressed, so the capture stays pending and the labels need no
            // rewrite.
            return;
        }
        Refresh();
    }

    private void Store()
    {
        // The slot must be looked up before EndCapture sets _captureAction to -1, which would be
        // an invalid index.
        var focus = slots[_captureAction][_captureSlot];
        EndCapture();
        Bindings.Save(Prefs.Store);
        Ui.SetFocus(focus, MenuInput.FocusVisible);
    }

    private void EndCapture()
    {
        _captureAction = -1;
        if (canvas is { } c && c)
        {
            // Undoes what BeginCapture switched off; a way out of a capture that skips this would
            // leave the arrows and Enter dead on the page.
            c.KeyboardNavigation = true;
        }
    }

    /// <summary>Writes every slot, the clashes and the devices again.</summary>
    public void Refresh()
    {
        var input = GameHost.Current.Input;
        var actions = InputBindings.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            var b = Bindings[actions[i]];
            SetLabel(slots[i][0], Waiting(i, 0) ? WaitingText : InputSystem.KeyName(b.Primary));
            SetLabel(slots[i][1], Waiting(i, 1) ? WaitingText : InputSystem.KeyName(b.Alternate));
            // A slot without a pad button shows "-".
            SetLabel(slots[i][2], Waiting(i, 2) ? WaitingText : b.Button?.ToString() ?? "-");
            // If Conflicts returns Back for Pause, the row reads "Pause  (also Back)" in the
            // danger colour; an empty result restores the plain name and colour.
            var clashes = Bindings.Conflicts(actions[i]);
            names[i].Value = clashes.Count == 0 ? ActionNames[i] : $"{ActionNames[i]}  (also {string.Join(", ", clashes.Select(NameOf))})";
            names[i].Color = clashes.Count == 0 ? MenuStyle.Ink : MenuStyle.Danger;
        }
        // With shared controls only the first player's devices are listed.
        devices!.Value = input.SharedControls
            ? $"Player 1: {input.DeviceSummary(0)}"
            : $"Player 1: {input.DeviceSummary(0)}    Player 2: {input.DeviceSummary(1)}";
        prompt!.Value = Capturing
            ? (_captureSlot == 2 ? $"Press a pad button for {ActionNames[_captureAction]}" : $"Press a key for {ActionNames[_captureAction]}") + "  (Escape cancels, Delete clears)"
            // The card covers the menu's keys line, so it says its own keys.
            : "Choose a key or button to change it    Enter: change    Esc: back";
    }

    private bool Waiting(int action, int slot) => _captureAction == action && _captureSlot == slot;

    private static void SetLabel(Button b, string text)
    {
        if (b.GetComponentInChildren<Text>() is { } t)
        {
            t.Value = text;
        }
    }
}
