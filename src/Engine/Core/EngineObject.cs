namespace RagdollArena.Engine.Core;

/// <summary>
/// Base of game objects and components. A destroyed object still exists as a reference but
/// reads as false, so game code can ask <c>if (target)</c> to mean "still in the game".
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref _nextId);

    /// <summary>A number no other object of this run has.</summary>
    public int InstanceId { get; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked for destruction at the end of this frame (or after a delay).</summary>
    internal bool PendingDestroy { get; set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        GameHost.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys now. Meant for tooling and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        GameHost.Current.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => GameHost.Current.Scenes.MoveToPersistent(obj);
}
