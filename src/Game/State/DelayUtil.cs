using System.Collections;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.State;

public static class DelayUtil
{
    // Hits open several real-time windows each; the waits are reused so a fight makes no garbage.
    [ThreadStatic]
    private static Stack<RealSecondsWait>? s_free;

    /// <summary>
    /// Waits <paramref name="time"/> seconds of real time, so it keeps running while the game is
    /// frozen at time scale 0. The clock is read on the first step, not when the wait is made;
    /// a time of 0 or less ends on that first step without waiting a frame.
    /// </summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        var free = s_free ??= new Stack<RealSecondsWait>(32);
        var wait = free.Count > 0 ? free.Pop() : new RealSecondsWait();
        wait.Begin(time);
        return wait;
    }

    /// <summary>One real-time wait; it goes back to the free list once it has ended.</summary>
    private sealed class RealSecondsWait : IEnumerator
    {
        private float _time;
        private float _start;
        private bool _started;
        private bool _running;

        public object? Current => null;

        public void Begin(float time)
        {
            _time = time;
            _started = false;
            _running = true;
        }

        public bool MoveNext()
        {
            if (!_running)
            {
                return false;
            }
            if (!_started)
            {
                _started = true;
                _start = Time.RealtimeSinceStartup;
            }
            if (_start + _time > Time.RealtimeSinceStartup)
            {
                return true;
            }
            _running = false;
            (s_free ??= new Stack<RealSecondsWait>(32)).Push(this);
            return false;
        }

        public void Reset() => _started = false;
    }
}
