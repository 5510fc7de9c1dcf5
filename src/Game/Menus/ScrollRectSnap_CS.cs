using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Presentation;
using EngineInput = RagdollArena.Engine.Input.Input;

namespace RagdollArena.Game.Menus;

/// <summary>
/// A horizontal strip of buttons that, when let go, glides so that the button nearest the centre
/// marker sits on it. A focused button (arrow keys, pad) is the one brought to the centre, and the
/// mouse wheel over the strip steps one button a notch.
/// </summary>
public sealed class ScrollRectSnap_CS : Behaviour
{
    /// <summary>The strip that moves.</summary>
    public RectTransform? panel;

    /// <summary>The buttons in strip order.</summary>
    public Button[] bttn = [];

    /// <summary>The centre marker.</summary>
    public RectTransform? center;

    public float[] distance = [];
    public bool dragging;
    public int bttnDistance;

    /// <summary>Index of the button nearest the centre.</summary>
    public int minButtonNum;

    /// <summary>Where the wheel or the keys asked the strip to stop, or −1.</summary>
    private int _requested = -1;

    private int _lastFocused = -1;
    private int _cardHoldingFocus = -1;

    protected override void Start()
    {
        distance = new float[bttn.Length];
        if (bttn.Length < 2)
        {
            Log.Error($"{GameObject}: a snapping strip needs at least two buttons");
            Enabled = false;
            return;
        }
        bttnDistance = (int)MathF.Abs(bttn[1].RectTransform.AnchoredPosition.X - bttn[0].RectTransform.AnchoredPosition.X);
        Log.Info($"strip spacing {bttnDistance}");
    }

    protected override void Update()
    {
        if (panel is null || center is null)
        {
            return;
        }
        var centerX = center.Rect.Center.X;
        var m = float.MaxValue;
        for (var i = 0; i < bttn.Length; i++)
        {
            distance[i] = MathF.Abs(centerX - bttn[i].RectTransform.Rect.Center.X) * 100f;
            m = MathF.Min(m, distance[i]);
        }
        if (bttn.Length == 0)
        {
            m = 0;
        }
        for (var i = 0; i < distance.Length; i++)
        {
            if (distance[i] == m)
            {
                minButtonNum = i;
            }
        }
        TakeKeysAndWheel();
        if (dragging)
        {
            _requested = -1;
            return;
        }
        var target = _requested >= 0 ? _requested : minButtonNum;
        if (_requested == minButtonNum && MathF.Abs(panel.AnchoredPosition.X + (_requested * bttnDistance)) < 1f)
        {
            _requested = -1;
        }
        LerpToBttn(-target * bttnDistance);
    }

    /// <summary>The button the strip has come to rest on, or is gliding to.</summary>
    public int Selected => _requested >= 0 ? _requested : minButtonNum;

    /// <summary>Glides the strip to a button.</summary>
    public void GlideTo(int index)
    {
        if (bttn.Length > 0)
        {
            _requested = Math.Clamp(index, 0, bttn.Length - 1);
        }
    }

    private void LerpToBttn(int position)
    {
        // A sixth of the way a frame at 60 a second, compounded over the frame's time.
        var t = TunedFrames.Share(10f / TunedFrames.PerSecond, Time.DeltaTime);
        var p = panel!.AnchoredPosition;
        var x = p.X + ((position - p.X) * t);
        panel.AnchoredPosition = new Vector2(x, p.Y);
    }

    public void StartDrag() => dragging = true;

    public void EndDrag() => dragging = false;

    protected override void LateUpdate() => _cardHoldingFocus = CardHolding(Ui.Focused);

    /// <summary>Index of the button whose object holds <paramref name="s"/> (itself or a child such as its unlock button), or −1.</summary>
    private int CardHolding(Selectable? s)
    {
        if (s is null || !MenuInput.FocusVisible)
        {
            return -1;
        }
        for (var i = 0; i < bttn.Length; i++)
        {
            if (s.Transform == bttn[i].Transform || s.Transform.IsChildOf(bttn[i].Transform))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Left and right from a button go to the button beside it (a locked one's unlock button), not to whatever lies nearest.</summary>
    private void StepByKeys()
    {
        var step = EngineInput.GetKeyDown(Key.Right) ? 1 : EngineInput.GetKeyDown(Key.Left) ? -1 : 0;
        var from = _cardHoldingFocus;
        if (step == 0 || from < 0 || from + step < 0 || from + step >= bttn.Length)
        {
            return;
        }
        if (FocusCard(from + step))
        {
            GlideTo(from + step);
        }
    }

    /// <summary>Focuses a button, or for a locked one the first live widget on it; false when there is none.</summary>
    private bool FocusCard(int index)
    {
        var card = bttn[index];
        Selectable? target = card.Interactable ? card : null;
        if (target is null)
        {
            foreach (var s in card.GetComponentsInChildren<Selectable>())
            {
                if (s != card && s.Interactable)
                {
                    target = s;
                    break;
                }
            }
        }
        if (target is null)
        {
            return false;
        }
        Ui.SetFocus(target);
        return true;
    }

    private void TakeKeysAndWheel()
    {
        StepByKeys();
        // Focus moved onto a button (arrow keys, pad): that button comes to the centre, once.
        var focused = CardHolding(Ui.Focused);
        if (focused >= 0 && focused != _lastFocused && focused != Selected)
        {
            GlideTo(focused);
        }
        _lastFocused = focused;
        var view = GetComponent<RectTransform>();
        if (view is not null && MenuInput.WheelOver(view) is var wheel && wheel != 0)
        {
            GlideTo(Selected + (wheel < 0 ? 1 : -1));
            // Keys carry on from the button the wheel brought to the centre.
            if (focused >= 0 && FocusCard(Selected))
            {
                _lastFocused = Selected;
            }
        }
    }
}
