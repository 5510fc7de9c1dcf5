using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;

namespace RagdollArena.Engine.UI;

internal sealed partial class UiSystem
{
    /// <summary>Holding a direction repeats after this long, then every <see cref="RepeatInterval"/> (real seconds).</summary>
    public const double RepeatDelay = 0.4;
    public const double RepeatInterval = 0.1;

    private const int Pads = 2;
    private const float StickThreshold = 0.5f;

    private readonly List<Selectable> _candidates = new(32);
    // Each candidate's place on screen: its centre and half size.
    private readonly List<(Vector2 Center, Vector2 Half)> _boxes = new(32);
    private readonly bool[] _padSubmitWasDown = new bool[Pads];
    private readonly bool[] _padBackWasDown = new bool[Pads];
    private Selectable? _focused;
    private bool _showFocus;
    private Vector2 _heldDirection;
    private double _repeatAt;

    /// <summary>The widget that keys and pad act on (it may hold focus unseen after a mouse click).</summary>
    public Selectable? Focused => _focused is not null && !_focused.IsDestroyed ? _focused : null;

    /// <summary>The focus ring is drawn: keys or pad were used since the last press of the pointer.</summary>
    public bool FocusVisible => _showFocus && Focused is not null;

    public void SetFocus(Selectable? selectable, bool visible)
    {
        _focused = selectable;
        _showFocus = visible && selectable is not null;
        if (_showFocus)
        {
            BringIntoView(selectable!);
        }
    }

    public bool FocusTopmost(Selectable? prefer, bool visible)
    {
        var canvas = GatherCandidates();
        if (canvas is null)
        {
            return false;
        }
        var first = canvas.FirstSelected;
        var target = prefer is not null && _candidates.Contains(prefer) ? prefer
            : first is not null && _candidates.Contains(first) ? first
            : _candidates[0];
        SetFocus(target, visible);
        return true;
    }

    private void UpdateNavigation()
    {
        var input = Host.Input;
        var direction = ReadDirection(input);
        var submit = input.GetKeyDown(Key.Enter) | input.GetKeyDown(Key.Space) | PadPressed(input, GamepadButton.South, _padSubmitWasDown);
        var back = input.GetKeyDown(Key.Escape) | PadPressed(input, GamepadButton.East, _padBackWasDown);
        if (BlockInput)
        {
            return;
        }
        if (back)
        {
            InvokeBack();
        }
        if (direction == Vector2.Zero && !submit)
        {
            return;
        }
        var canvas = GatherCandidates();
        if (_focused is not null && !_candidates.Contains(_focused))
        {
            _focused = null;
        }
        if (_focused is null)
        {
            if (canvas is null)
            {
                return;
            }
            // A first arrow only shows where focus is. A first Enter presses the canvas's main
            // button when it names one: the player pressed Enter to do the obvious thing.
            var first = canvas.FirstSelected;
            var named = first is not null && _candidates.Contains(first);
            _focused = named ? first : _candidates[0];
            _showFocus = true;
            BringIntoView(_focused!);
            if (submit && named)
            {
                _focused!.Submit();
            }
            return;
        }
        _showFocus = true;
        if (submit)
        {
            _focused.Submit();
            return;
        }
        if (!_focused.Navigate(direction))
        {
            var next = Neighbour(_focused, direction);
            if (next is not null)
            {
                _focused = next;
                BringIntoView(next);
            }
        }
    }

    private void InvokeBack()
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            var action = c.BackAction;
            if (c.IsActiveAndEnabled && action is not null)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Log.Exception($"back action of {c} failed", e);
                }
                return;
            }
        }
    }

    /// <summary>
    /// Fills the candidates with the interactable widgets of the topmost navigable canvas that has
    /// any the pointer could reach at their centre (so a popup's widgets win over the ones it covers).
    /// </summary>
    private Canvas? GatherCandidates()
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.KeyboardNavigation)
            {
                continue;
            }
            _candidates.Clear();
            _boxes.Clear();
            c.RectTransform.Resolve(out var local, out var frame);
            Collect(c.GameObject, local, frame);
            var w = 0;
            for (var k = 0; k < _candidates.Count; k++)
            {
                if (Reachable(_candidates[k], _boxes[k].Center))
                {
                    _candidates[w] = _candidates[k];
                    _boxes[w] = _boxes[k];
                    w++;
                }
            }
            _candidates.RemoveRange(w, _candidates.Count - w);
            _boxes.RemoveRange(w, _boxes.Count - w);
            if (w > 0)
            {
                return c;
            }
        }
        _candidates.Clear();
        _boxes.Clear();
        return null;
    }

    /// <summary>
    /// The pointer could press it at its centre; or it is scrolled out of its list's view and the list
    /// itself is uncovered (focusing it scrolls it in).
    /// </summary>
    private bool Reachable(Selectable s, Vector2 center)
    {
        var list = ClippingScrollView(s, center, out var view);
        if (list is null)
        {
            return FindHandler(HitTest(center), drag: false) == s;
        }
        var inside = Vector2.Clamp(center, view.Min + new Vector2(0.5f), Vector2.Max(view.Min + new Vector2(0.5f), view.Max - new Vector2(0.5f)));
        var hit = HitTest(inside);
        return hit is not null && hit.Transform.IsChildOf(list.Transform);
    }

    private static ScrollView? ClippingScrollView(Selectable s, Vector2 center, out UiRect view)
    {
        for (var t = s.Transform.Parent; t is not null; t = t.Parent)
        {
            var sv = t.GameObject.GetComponent<ScrollView>();
            if (sv is not null && sv.IsActiveAndEnabled)
            {
                view = ViewportRect(sv, sv.RectTransform.Rect);
                if (!view.Contains(center))
                {
                    return sv;
                }
            }
        }
        view = default;
        return null;
    }

    /// <summary>Scrolls every list around the widget so that it shows, innermost first.</summary>
    private static void BringIntoView(Selectable s)
    {
        for (var t = s.Transform.Parent; t is not null; t = t.Parent)
        {
            var sv = t.GameObject.GetComponent<ScrollView>();
            if (sv is not null && sv.IsActiveAndEnabled)
            {
                sv.ScrollIntoView(s.RectTransform);
            }
        }
    }

    private void Collect(GameObject go, in UiRect local, in UiFrame frame)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s && s.CanPress)
            {
                _candidates.Add(s);
                var rect = frame.Map(local);
                _boxes.Add((rect.Center, new Vector2(MathF.Abs(rect.Width), MathF.Abs(rect.Height)) * 0.5f));
                break;
            }
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || HasOwnCanvas(child))
            {
                continue;
            }
            var rt = child.GetComponent<RectTransform>();
            if (rt is null)
            {
                Collect(child, local, frame);
                continue;
            }
            var childLocal = rt.Layout(local);
            Collect(child, childLocal, rt.ChildFrame(frame, childLocal));
        }
    }

    /// <summary>
    /// The nearest candidate ahead within about 63° of the direction, sideways distance counting
    /// double; a widget barely higher but far to the side is not "up". When none is that close to
    /// the line, one within about 76°: Up from the end of a wide row still reaches the short row
    /// above its middle instead of doing nothing.
    /// </summary>
    private Selectable? Neighbour(Selectable from, Vector2 direction) =>
        Neighbour(from, direction, 2f) ?? Neighbour(from, direction, 4f);

    private Selectable? Neighbour(Selectable from, Vector2 direction, float widest)
    {
        var index = _candidates.IndexOf(from);
        var origin = _boxes[index].Center;
        var originAcross = MathF.Abs((_boxes[index].Half.X * direction.Y) - (_boxes[index].Half.Y * direction.X));
        Selectable? best = null;
        var bestScore = float.MaxValue;
        // A widget in the same row (or column) wins over a nearer one in the next: Right walks a row
        // of buttons even where the row above is offset and its next button is closer.
        Selectable? bestInLine = null;
        var bestInLineScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (i == index)
            {
                continue;
            }
            var d = _boxes[i].Center - origin;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 0.5f)
            {
                continue;
            }
            // Sideways to the widget's nearest edge, not its middle: a wide slider right above is "up".
            var half = _boxes[i].Half;
            var across = MathF.Abs((half.X * direction.Y) - (half.Y * direction.X));
            var sideways = MathF.Max(0, MathF.Abs((d.X * direction.Y) - (d.Y * direction.X)) - across);
            if (sideways > widest * ahead)
            {
                continue;
            }
            var score = ahead + (2 * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = _candidates[i];
            }
            if (sideways < originAcross && score < bestInLineScore)
            {
                bestInLineScore = score;
                bestInLine = _candidates[i];
            }
        }
        return bestInLine ?? best;
    }

    /// <summary>A direction on the frame it is first held, and again while held after the repeat delay.</summary>
    private Vector2 ReadDirection(InputSystem input)
    {
        var held = HeldDirection(input);
        var now = Host.TimeState.RealTime;
        if (held != _heldDirection)
        {
            _heldDirection = held;
            _repeatAt = now + RepeatDelay;
            return held;
        }
        if (held != Vector2.Zero && now >= _repeatAt - TimeState.WaitTolerance)
        {
            // Due an interval after the last was due, not after the frame that showed it, so a held
            // direction steps as often at 30 frames a second as at 240; after a stall, afresh.
            var next = _repeatAt + RepeatInterval;
            _repeatAt = next > now ? next : now + RepeatInterval;
            return held;
        }
        return Vector2.Zero;
    }

    private static Vector2 HeldDirection(InputSystem input)
    {
        if (input.GetKey(Key.Up))
        {
            return Vector2.UnitY;
        }
        if (input.GetKey(Key.Down))
        {
            return -Vector2.UnitY;
        }
        if (input.GetKey(Key.Left))
        {
            return -Vector2.UnitX;
        }
        if (input.GetKey(Key.Right))
        {
            return Vector2.UnitX;
        }
        var backend = input.Backend;
        for (var pad = 0; pad < Pads; pad++)
        {
            if (!backend.IsGamepadAvailable(pad))
            {
                continue;
            }
            if (backend.IsGamepadButtonDown(pad, GamepadButton.DpadUp))
            {
                return Vector2.UnitY;
            }
            if (backend.IsGamepadButtonDown(pad, GamepadButton.DpadDown))
            {
                return -Vector2.UnitY;
            }
            if (backend.IsGamepadButtonDown(pad, GamepadButton.DpadLeft))
            {
                return -Vector2.UnitX;
            }
            if (backend.IsGamepadButtonDown(pad, GamepadButton.DpadRight))
            {
                return Vector2.UnitX;
            }
            var stick = backend.GetGamepadLeftStick(pad);
            if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickThreshold)
            {
                return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
            }
        }
        return Vector2.Zero;
    }

    /// <summary>Whether any pad's button went down this frame; pads have no edge tracking of their own.</summary>
    private static bool PadPressed(InputSystem input, GamepadButton button, bool[] wasDown)
    {
        var backend = input.Backend;
        var pressed = false;
        for (var pad = 0; pad < Pads; pad++)
        {
            var down = backend.IsGamepadAvailable(pad) && backend.IsGamepadButtonDown(pad, button);
            pressed |= down && !wasDown[pad];
            wasDown[pad] = down;
        }
        return pressed;
    }
}
