using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tools;

/// <summary>
/// Plays player one by itself: steers into the nearest living enemy, weaving a little, and
/// revives the player a moment after a fall. For demonstrations, screenshots and soak runs.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    private const float ReviveAfter = 2.5f;

    /// <summary>Seconds of one charge and retreat.</summary>
    private const float AttackRhythm = 1.8f;

    private readonly List<GameObject> _enemies = new(16);
    private float _deadSince = -1f;
    private bool _reviveAsked;

    /// <summary>Times the fighter was revived in a level after a fall.</summary>
    public int falls;

    public MovementScript? movement;
    public HealthScript? health;
    public SandboxKeys? keys;

    protected override void Start()
    {
        if (GetComponent<PlayerMovement>() is { } control)
        {
            control.Enabled = false;
        }
        movement ??= GetComponent<MovementScript>();
        health ??= GetComponent<HealthScript>();
        keys ??= GameObject.FindObjectOfType<SandboxKeys>();
    }

    protected override void Update()
    {
        if (movement is not { } m || !m)
        {
            return;
        }
        if (health is { deathed: true })
        {
            if (_deadSince < 0)
            {
                _deadSince = Time.RealtimeSinceStartup;
            }
            else if (Time.RealtimeSinceStartup - _deadSince > ReviveAfter && !_reviveAsked)
            {
                // The sandbox's R, or in a level the revival the losing end offers.
                if (keys is { } k && k)
                {
                    k.RevivePlayer();
                }
                else if (GUIManager.Instance is { } level && level && BadLogic.lose)
                {
                    level.revivePlayer();
                    _reviveAsked = true;
                    falls++;
                }
            }
            return;
        }
        _deadSince = -1f;
        _reviveAsked = false;
        var dir = Direction.Unit(NearestEnemy(m.rigi2d.Position));
        // In, then out again: a blow lands as the fighter closes, not while it leans on its foe.
        if (Time.RealtimeSinceStartup % AttackRhythm > AttackRhythm * 0.7f)
        {
            dir = -dir;
        }
        var weave = MathF.Sin(Time.RealtimeSinceStartup * 2.3f) * 0.4f;
        m.h = dir.X - (dir.Y * weave);
        m.v = dir.Y + (dir.X * weave);
    }

    private Vector2 NearestEnemy(Vector2 from)
    {
        GameObject.FindGameObjectsWithTag(Tags.Enemy, _enemies);
        var best = float.MaxValue;
        var aim = Vector2.Zero;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (e.GetComponent<HealthScript>() is { deathed: true })
            {
                continue;
            }
            var point = e.Transform.Find(ChildNames.CenterPoint);
            if (point is null)
            {
                continue;
            }
            var d = new Vector2(point.Position.X, point.Position.Y) - from;
            if (d.LengthSquared() < best)
            {
                best = d.LengthSquared();
                aim = d;
            }
        }
        return aim;
    }
}
