using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.UI;

/// <summary>
/// Listeners of a widget event. Invoking allocates nothing; a listener that throws is logged and the
/// others still run. Listeners added or removed during an invocation take effect from the next one.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        var i = Array.LastIndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = UiEventList.Without(_listeners, i);
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Exception("UI listener failed", e);
            }
        }
    }
}
