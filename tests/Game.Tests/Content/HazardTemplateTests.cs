/*
 * Puts the spike strip and the saw blade on a small test stage and checks them from the collider
 * up to the harm they do. Two tests run once per path in Hazards; the saw alone gets a test of its
 * turning. The stage returns a fixture whose Run advances game time, so turning and damage are
 * read only after running it.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Content;

/// <summary>Spike strips and saw blades: what the hazard rule needs of them, and that they really hurt.</summary>
public class HazardTemplateTests
{
    public static TheoryData<string> Hazards => new() { HazardTemplates.SpikeStripPath, HazardTemplates.SawBladePath };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void Every_solid_collider_of_a_hazard_is_tagged_spikes_and_finds_the_spikes_kind(string path)
    {
        var (_, go) = ArmoryStage.With(path, new Vector2(0, 0));
        var solid = go.GetComponentsInChildren<BoxCollider2D>().Where(c => !c.IsTrigger).ToArray();
        // The loop below passes on an empty array, so a template without solid colliders has to
        // fail here.
        Assert.NotEmpty(solid);
        foreach (var c in solid)
        {
            // A part reads the tag of the collider it touched, and the kind from there upwards.
            Assert.Equal(Tags.SPIKES, c.GameObject.Tag);
            Assert.Equal(TYPE_ATTACK.SPIKES, c.GameObject.GetComponentInParent<TypeAttack>()!.typeAttack);
        }
    }

    [Fact]
    public void The_saw_keeps_turning_where_it_is_put_and_has_its_sound()
    {
        var (f, saw) = ArmoryStage.With(HazardTemplates.SawBladePath, new Vector2(2, 1));
        var rb = saw.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Kinematic, rb.BodyType);
        var script = saw.GetComponent<SawBladeScript>()!;
        Assert.NotNull(script.ads);
        Assert.NotNull(script.ads!.Clip);
        var start = rb.Rotation;
        f.Run(1f);
        var turned = rb.Rotation - start;
        // The sign is dropped, so either direction passes as long as one second turns the blade
        // between 60 and 360 degrees.
        Assert.InRange(MathF.Abs(turned), 60f, 360f);
        // Exact equality holds because gravity and contacts do not move a kinematic body.
        Assert.Equal(new Vector2(2, 1), rb.Position);
    }

    [Theory]
    [MemberData(nameof(Hazards))]
    public void A_fighter_dropped_onto_a_hazard_is_hurt(string path)
    {
        // The strip stands on the floor; the saw sits just above it.
        var hazardAt = new Vector2(0, -LevelBuilder.DefaultHalfHeight + (path == HazardTemplates.SawBladePath ? 1f : 0f));
        var f = ArmoryStage.Open(gravity: true, () => Application.Templates.Instantiate(path, new Vector3(hazardAt, 0)));
        var enemy = f.Spawn(FighterTemplates.EnemyPath, new Vector2(0, hazardAt.Y + 3.2f));
        // With its movement off the enemy cannot walk away, so contact comes from the fall alone.
        enemy.GetComponent<EnemyMovement>()!.Enabled = false;
        var health = enemy.GetComponent<HealthScript>()!;
        f.Run(1.5f);
        Assert.True(health.dame > 0, "no damage from the hazard");
    }
}
