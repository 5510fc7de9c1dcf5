using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Comfort;

/// <summary>
/// A short shake of the picture on deaths, scaled by the player's shake setting. It moves only the
/// drawing (<see cref="Camera.ShakeOffset"/>), runs in real time so slow motion does not stretch it,
/// and draws no game random numbers, so a replay plays the same with any setting.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>World units of the largest shake.</summary>
    public const float MaxOffset = 0.35f;

    /// <summary>Trauma lost per real second.</summary>
    public const float Decay = 1.6f;

    public Camera? cam;
    public float trauma;

    /// <summary>Shakes the main camera; amount 0..1 adds up to a full shake.</summary>
    public static void Kick(float amount)
    {
        if (ComfortSettings.Shake <= 0 || Camera.Main is not { } main || !main)
        {
            return;
        }
        var shake = main.GetComponent<CameraShake>() ?? main.GameObject.AddComponent<CameraShake>();
        shake.cam = main;
        shake.trauma = MathF.Min(1f, shake.trauma + amount);
    }

    /// <summary>The offset for a trauma at a moment of real time, scaled by the setting.</summary>
    public static Vector2 OffsetFor(float trauma, float realTime)
    {
        var k = ComfortSettings.Shake * trauma * trauma * MaxOffset;
        return new Vector2(MathF.Sin(realTime * 47f) * k, MathF.Sin((realTime * 61f) + 1f) * k);
    }

    protected override void LateUpdate()
    {
        if (cam is not { } c || !c)
        {
            return;
        }
        trauma = MathF.Max(0f, trauma - (Decay * Time.UnscaledDeltaTime));
        c.ShakeOffset = trauma > 0 ? OffsetFor(trauma, Time.RealtimeSinceStartup) : Vector2.Zero;
    }

    protected override void OnDisable()
    {
        if (cam is { } c && c)
        {
            c.ShakeOffset = Vector2.Zero;
        }
    }
}
