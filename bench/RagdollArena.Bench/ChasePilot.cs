/*
 * Drives a fighter toward the closest enemy by rewriting the h and v of its movement on every
 * Update, so movement must be assigned before the first one.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;

namespace RagdollArena.Bench;

/// <summary>Steers the player into the nearest enemy, weaving a little, so the fight never stops.</summary>
internal sealed class ChasePilot : Behaviour
{
    private readonly List<GameObject> _enemies = new(16);

    public MovementScript movement = null!;

    protected override void Update()
    {
        GameObject.FindGameObjectsWithTag(Tags.Enemy, _enemies);
        var own = movement.rigi2d.Position;
        var best = float.MaxValue;
        var aim = Vector2.Zero;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var center = _enemies[i].Transform.Find(ChildNames.CenterPoint);
            if (center is null)
            {
                continue;
            }
            var d = new Vector2(center.Position.X, center.Position.Y) - own;
            if (d.LengthSquared() < best)
            {
                best = d.LengthSquared();
                aim = d;
            }
        }
        var dir = Direction.Unit(aim);
        var weave = MathF.Sin(Time.GameTime * 2.3f) * 0.4f;
        // Adds the perpendicular (-Y, X) scaled by weave, which swings between -0.4 and 0.4: a dir
        // of (1, 0) with weave 0.4 gives h 1 and v 0.4, a slant of about 22 degrees.
        movement.h = dir.X - (dir.Y * weave);
        movement.v = dir.Y + (dir.X * weave);
    }
}
