/*
 * Turns the pointer's position and button state into hover, press, drag and click calls on
 * widgets. UpdatePointer drops dead targets, hit-tests the canvases, climbs from the object hit to
 * a widget that handles presses, then runs Press, Move or Release and recomputes hover last. Press
 * stores the pressed widget and a drag candidate in fields that later frames read; StartDrag
 * promotes the candidate once the pointer has moved far enough. HitTest relies on the canvas list
 * being sorted already, which Update does first. The focus fields are shared with keyboard
 * navigation, which also calls HitTest and FindHandler.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.UI;

internal sealed partial class UiSystem
{
    /// <summary>A press that moves farther than this (screen pixels) becomes a drag and no longer clicks.</summary>
    public const float DragThresholdPixels = 8;

    /// <summary>
    /// One instance is refilled for each callback, so a handler that keeps the reference will see
    /// later values in it.
    /// </summary>
    private readonly PointerEventData _event = new();
    private bool _down;
    /// <summary>
    /// Set when the press hit a pointer target, even one with no press handler; it keeps
    /// PointerOverUi true while the pointer strays off during the gesture.
    /// </summary>
    private bool _captured;
    private Vector2 _pressScreen;
    private Vector2 _lastDragPosition;
    private UiBehaviour? _pressed;
    private bool _pressedOver;
    private UiBehaviour? _dragCandidate;
    private UiBehaviour? _dragging;
    private UiBehaviour? _hovered;

    internal SelectionState StateOf(Selectable s)
    {
        if (_pressed == s && _pressedOver)
        {
            return SelectionState.Pressed;
        }
        // A pressed widget the pointer has slid off is not Pressed; it falls to Normal, or to
        // Highlighted if it holds visible focus.
        return _hovered == s || (_showFocus && _focused == s) ? SelectionState.Highlighted : SelectionState.Normal;
    }

    private void UpdatePointer()
    {
        var input = Host.Input;
        var screen = input.PointerPosition;
        var position = ScreenToCanvas(screen);
        DropDeadTargets();
        if (BlockInput)
        {
            // Runs on each blocked frame. It clears _down, so a button still held when the block
            // lifts does nothing until the next press.
            CancelGesture(position, screen);
            _hovered = null;
            PointerOverUi = true;
            return;
        }
        var hit = HitTest(position);
        var handler = FindHandler(hit, drag: false);
        if (input.PointerPressed)
        {
            Press(position, screen, hit, handler);
        }
        else if (input.PointerDown)
        {
            Move(position, screen);
        }
        else if (_down)
        {
            Release(position, screen, handler);
        }
        var hover = handler is not null && handler.CanPress ? handler : null;
        // During a gesture only the pressed widget can show hover, so others do not light up as
        // the pointer passes over them.
        _hovered = _down ? (hover == _pressed ? hover : null) : hover;
        _pressedOver = _pressed is not null && hover == _pressed;
        PointerOverUi = hit is not null || (_down && _captured);
    }

    private void Press(Vector2 position, Vector2 screen, GameObject? hit, UiBehaviour? handler)
    {
        CancelGesture(position, screen);
        _down = true;
        _captured = hit is not null;
        _pressScreen = screen;
        _lastDragPosition = position;
        SetEvent(position, screen, Vector2.Zero);
        _event.PressPosition = position;
        // A pointer press hides the focus ring but still moves focus below, so the keys later
        // continue from the widget clicked.
        _showFocus = false;
        if (handler is not null && handler.CanPress)
        {
            _pressed = handler;
            if (handler is Selectable s)
            {
                _focused = s;
            }
            handler.PointerDown(_event);
        }
        // Searched separately from the press handler: a button inside a scrolling list can take
        // the press while an ancestor takes the drag.
        var drag = FindHandler(hit, drag: true);
        _dragCandidate = drag is not null && drag.CanPress ? drag : null;
        if (_dragCandidate is { DragsImmediately: true })
        {
            StartDrag(position, screen);
        }
    }

    private void Move(Vector2 position, Vector2 screen)
    {
        if (!_down)
        {
            return;
        }
        if (_dragging is null)
        {
            // Measured in screen pixels from the press point, strictly beyond the limit: a move of
            // 8 pixels starts nothing, 9 starts the drag.
            if (_dragCandidate is not null && Vector2.Distance(screen, _pressScreen) > DragThresholdPixels)
            {
                StartDrag(position, screen);
            }
        }
        else if (position != _lastDragPosition)
        {
            DragTo(position, screen);
        }
    }

    private void Release(Vector2 position, Vector2 screen, UiBehaviour? handler)
    {
        if (_dragging is not null)
        {
            // Delivers movement that arrived with the release, so the widget hears the final
            // position through Drag before EndDrag.
            if (position != _lastDragPosition)
            {
                DragTo(position, screen);
            }
            var d = _dragging;
            _dragging = null;
            SetEvent(position, screen, Vector2.Zero);
            _event.Dragging = false;
            d.EndDrag(_event);
        }
        // The gesture state is cleared before the callbacks run, so code they call sees no press
        // in progress.
        var pressed = _pressed;
        _pressed = null;
        _down = false;
        _captured = false;
        _dragCandidate = null;
        if (pressed is not null)
        {
            SetEvent(position, screen, Vector2.Zero);
            pressed.PointerUp(_event);
            // A click needs the release over the same widget that took the press.
            if (handler == pressed && pressed.CanPress)
            {
                pressed.PointerClick(_event);
            }
        }
    }

    private void StartDrag(Vector2 position, Vector2 screen)
    {
        var d = _dragCandidate!;
        _dragging = d;
        // A widget that is both pressed and dragged keeps its press, so Release sends it EndDrag
        // and then PointerUp.
        if (_pressed is not null && _pressed != d)
        {
            // The gesture is a drag now: the widget pressed first will not click.
            var p = _pressed;
            _pressed = null;
            SetEvent(position, screen, Vector2.Zero);
            p.PointerUp(_event);
        }
        // The first delta covers all travel since the press: pressed at x = 100 and now at 112
        // gives 12, so the distance spent reaching the threshold is not lost.
        SetEvent(position, screen, position - _event.PressPosition);
        _event.Dragging = true;
        d.BeginDrag(_event);
        // BeginDrag may have ended the gesture, so the target is checked again. An immediate drag
        // has not moved yet and gets no Drag call here.
        if (_dragging == d && position != _event.PressPosition)
        {
            d.Drag(_event);
        }
        _lastDragPosition = position;
    }

    private void DragTo(Vector2 position, Vector2 screen)
    {
        SetEvent(position, screen, position - _lastDragPosition);
        _event.Dragging = true;
        _lastDragPosition = position;
        _dragging!.Drag(_event);
    }

    /// <summary>Ends the gesture without a click; a drag in progress still hears its end.</summary>
    private void CancelGesture(Vector2 position, Vector2 screen)
    {
        var d = _dragging;
        var p = _pressed;
        _dragging = null;
        _pressed = null;
        _dragCandidate = null;
        _down = false;
        _captured = false;
        SetEvent(position, screen, Vector2.Zero);
        _event.Dragging = false;
        d?.EndDrag(_event);
        // A widget that was both pressed and dragged hears only EndDrag here, unlike in Release.
        if (p is not null && p != d)
        {
            p.PointerUp(_event);
        }
    }

    /// <summary>Forgets widgets that were hidden, disabled or destroyed mid-gesture (they reset themselves on disable).</summary>
    private void DropDeadTargets()
    {
        // Dropped without PointerUp. _down stays set, so the gesture runs on until release but can
        // no longer click this widget.
        if (_pressed is not null && !_pressed.CanPress)
        {
            _pressed = null;
        }
        // Tests only IsActiveAndEnabled, so CanPress turning false does not by itself stop a drag
        // under way.
        if (_dragging is not null && !_dragging.IsActiveAndEnabled)
        {
            _dragging = null;
        }
        if (_dragCandidate is not null && !_dragCandidate.CanPress)
        {
            _dragCandidate = null;
        }
        if (_hovered is not null && !_hovered.CanPress)
        {
            _hovered = null;
        }
        if (_focused is not null && (_focused.IsDestroyed || !_focused.IsActiveAndEnabled))
        {
            _focused = null;
        }
    }

    private void SetEvent(Vector2 position, Vector2 screen, Vector2 delta)
    {
        _event.Position = position;
        _event.ScreenPosition = screen;
        _event.Delta = delta;
    }

    /// <summary>The topmost pointer target at a canvas point: last canvas first, and within it the last drawn.</summary>
    internal GameObject? HitTest(Vector2 position)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            c.RectTransform.Resolve(out var local, out var frame);
            var hit = HitNode(c.GameObject, local, frame, UiDrawContext.NoClip, position);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    private static GameObject? HitNode(GameObject go, in UiRect local, in UiFrame frame, in UiRect clip, Vector2 position)
    {
        var world = frame.Map(local);
        var comps = go.Components;
        var target = false;
        var childClip = clip;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Unsafe.As does no type check, so IsUi must be true only for components that really
            // are UiBehaviour.
            if (!c.IsUi || Unsafe.As<UiBehaviour>(c) is not { IsActiveAndEnabled: true } b)
            {
                continue;
            }
            target |= b.IsPointerTarget;
            if (b is ScrollView sv)
            {
                // Narrows the clip for children only; the scroll view's own object is tested
                // against the clip it was given.
                childClip = childClip.Intersect(ViewportRect(sv, world));
            }
        }
        var t = go.Transform;
        // Children go before their parent and last to first, the reverse of drawing. They are
        // tried even when the point is outside the parent's rectangle, since they may extend
        // beyond it.
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || HasOwnCanvas(child))
            {
                continue;
            }
            var rt = child.GetComponent<RectTransform>();
            GameObject? hit;
            if (rt is null)
            {
                // Without a RectTransform the child has no layout of its own and passes its
                // parent's rectangle and frame on.
                hit = HitNode(child, local, frame, childClip, position);
            }
            else
            {
                var childLocal = rt.Layout(local);
                hit = HitNode(child, childLocal, rt.ChildFrame(frame, childLocal), childClip, position);
            }
            if (hit is not null)
            {
                return hit;
            }
        }
        return target && world.Contains(position) && clip.Contains(position) ? go : null;
    }

    /// <summary>The nearest widget at or above <paramref name="go"/> that takes presses (or drags).</summary>
    internal static UiBehaviour? FindHandler(GameObject? go, bool drag)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                // CanPress is not tested, so a handler that cannot be pressed still ends the
                // search and keeps the press from widgets above it; callers check CanPress
                // themselves.
                if (comps[i] is { IsUi: true } c && Unsafe.As<UiBehaviour>(c) is { IsActiveAndEnabled: true } b && (drag ? b.HandlesDrag : b.HandlesPress))
                {
                    return b;
                }
            }
        }
        return null;
    }
}
