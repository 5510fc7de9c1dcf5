/*
 * Finds by reflection which Behaviour callbacks a type overrides and packs them into a bit set.
 * Behaviour's constructor calls For with its runtime type and tests the bits before invoking
 * callbacks such as Awake or OnEnable, so an unset bit means no call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace RagdollArena.Engine.Core;

[Flags]
internal enum Callbacks
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnApplicationQuit = 1 << 8,
    CollisionEnter = 1 << 9,
    CollisionStay = 1 << 10,
    CollisionExit = 1 << 11,
    TriggerEnter = 1 << 12,
    TriggerStay = 1 << 13,
    TriggerExit = 1 << 14,
    JointBreak = 1 << 15,
}

/// <summary>Which callbacks a behaviour type overrides, decided once per type.</summary>
internal static class CallbackMask
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    /// <summary>
    /// Matched as strings: renaming a callback in Behaviour without changing its entry here would
    /// silently leave its flag unset.
    /// </summary>
    private static readonly (string Name, Callbacks Flag)[] Names =
    [
        ("Awake", Callbacks.Awake),
        ("OnEnable", Callbacks.OnEnable),
        ("Start", Callbacks.Start),
        ("FixedUpdate", Callbacks.FixedUpdate),
        ("Update", Callbacks.Update),
        ("LateUpdate", Callbacks.LateUpdate),
        ("OnDisable", Callbacks.OnDisable),
        ("OnDestroy", Callbacks.OnDestroy),
        ("OnApplicationQuit", Callbacks.OnApplicationQuit),
        ("OnCollisionEnter2D", Callbacks.CollisionEnter),
        ("OnCollisionStay2D", Callbacks.CollisionStay),
        ("OnCollisionExit2D", Callbacks.CollisionExit),
        ("OnTriggerEnter2D", Callbacks.TriggerEnter),
        ("OnTriggerStay2D", Callbacks.TriggerStay),
        ("OnTriggerExit2D", Callbacks.TriggerExit),
        ("OnJointBreak2D", Callbacks.JointBreak),
    ];

    /// <summary>
    /// Threads racing on a new type may both run Compute, but they get equal masks and one is kept.
    /// </summary>
    public static Callbacks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Callbacks Compute(Type type)
    {
        var mask = Callbacks.None;
        // NonPublic is needed because the callbacks are protected. Inherited methods are listed
        // too, so an override in an intermediate base class counts.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag) in Names)
        {
            foreach (var m in type.GetMethods(flags))
            {
                // The base definition must be Behaviour's, which rules out unrelated methods of
                // the same name; the last test rules out Behaviour's own empty version.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                {
                    mask |= flag;
                    break;
                }
            }
        }
        return mask;
    }
}
