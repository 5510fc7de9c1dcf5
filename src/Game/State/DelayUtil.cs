using System.Collections;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.State;

public static class DelayUtil
{
    /// <summary>
    /// Waits <paramref name="time"/> seconds of real time, so it keeps running while the game is
    /// frozen at time scale 0. The clock is read on the first step, not when the wait is made;
    /// a time of 0 or less ends on that first step without waiting a frame.
    /// </summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        var start = Time.RealtimeSinceStartup;
        while (start + time > Time.RealtimeSinceStartup)
        {
            yield return null;
        }
    }
}
