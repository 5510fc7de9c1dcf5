/*
 * Fades a part by scaling the recorded alpha of its shapes and those of its children. The static
 * Start attaches or reuses the component and resets its age; the instance Start records shapes and
 * alphas, which Update then scales down to zero.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Comfort;

/// <summary>With reduced gore, a dead fighter's part fades out where it lies instead of being flung away.</summary>
public sealed class PartFade : Behaviour
{
    public float duration = 1f;

    private float _age;
    private ShapeRenderer[] _shapes = [];
    private float[] _alpha = [];

    public static void Start(GameObject part, float duration)
    {
        ArgumentNullException.ThrowIfNull(part);
        var fade = part.GetComponent<PartFade>() ?? part.AddComponent<PartFade>();
        // A duration of 2 gives a 1.6 second fade; the 0.1 floor keeps Update from dividing by
        // zero.
        fade.duration = MathF.Max(0.1f, duration * 0.8f);
        fade._age = 0;
    }

    protected override void Start()
    {
        _shapes = GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
        _alpha = new float[_shapes.Length];
        for (var i = 0; i < _shapes.Length; i++)
        {
            _alpha[i] = _shapes[i].Color.A;
        }
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var left = Math.Clamp(1f - (_age / duration), 0f, 1f);
        for (var i = 0; i < _shapes.Length; i++)
        {
            if (_shapes[i] is { } s && s)
            {
                var c = s.Color;
                // Scaling the recorded alpha, not the current one, keeps the fade linear.
                s.Color = new Color(c.R, c.G, c.B, _alpha[i] * left);
            }
        }
    }
}
