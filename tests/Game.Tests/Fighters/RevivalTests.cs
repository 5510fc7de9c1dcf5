/*
 * Checks the revival of a beaten player from the request to the moment the fighter can steer, and
 * die, again. The routine runs on real time: it begins half a second after the request and ends
 * between 6.7 and 6.8 seconds. In between, the parts ignore collisions with one another, have an
 * inertia of 1 and are held at the origin with their scripts off. The tests record inertia before
 * the death, because the end of the routine has to give those values back.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Fighters;

public class RevivalTests
{
    [Fact]
    public void A_lost_player_is_revived_whole_at_the_origin_and_steers_again()
    {
        var rig = new FightRig();
        var hp = rig.Fighter(player: true, new Vector2(-4, -3));
        rig.F.Step();
        var self = LayerMask.NameToLayer(LayerNames.Player1);
        var bodies = hp.swapColorOnHits.Select(p => p.GetComponent<Rigidbody2D>()!).ToArray();
        var inertia = bodies.Select(b => b.Inertia).ToArray();
        Assert.False(Physics2D.GetIgnoreLayerCollision(self, self));

        hp.changeHealth(FightRig.MatchHealth);
        // Within 5.1 seconds of the death the game has paused itself with a time scale of zero.
        // Waiting on game time would therefore not end.
        rig.RunUntilReal(Time.RealtimeSinceStartup, 5.1f);
        Assert.True(BadLogic.pause);
        Assert.Equal(0f, Time.TimeScale);

        // The play screen is hidden by hand so that finding it active at the end shows that the
        // revival switched it on.
        rig.Screen.GUIPlay!.SetActive(false);
        rig.Level.revivePlayer();
        var start = Time.RealtimeSinceStartup;
        Assert.False(BadLogic.lose);
        Assert.False(BadLogic.pause);
        Assert.Equal(1f, Time.TimeScale);
        // Slow motion is on while the fighter comes back: the routine must keep to real time.
        Time.TimeScale = 0.25f;

        // The checks at 0.45 and 0.55 seconds enclose the start at half a second. At a time scale
        // of 0.25 a wait in game time would take 2 seconds instead.
        rig.RunUntilReal(start, 0.45f);
        Assert.False(hp.inRevive);
        Assert.Equal(FightRig.MatchHealth, hp.dame);

        rig.RunUntilReal(start, 0.55f);
        Assert.True(hp.inRevive);
        // Damage and tint are cleared as soon as the routine begins, but the fighter counts as
        // dead until it ends.
        Assert.True(hp.deathed);
        Assert.Equal(0, hp.dame);
        Assert.All(hp.SPR_S_C, s => Assert.Equal(0f, s!.Color.A));
        Assert.True(Physics2D.GetIgnoreLayerCollision(self, self));
        Assert.All(hp.fixedJoint2D, j => Assert.True(j.Enabled));
        Assert.All(hp.hingeJoint2D, j => Assert.True(j.Enabled));
        Assert.All(bodies, b => Assert.Equal(1f, b.Inertia, 4));

        // The root and the head are moved away on purpose. One frame must bring them back, which
        // shows that the pose is held throughout and not set just once.
        hp.Transform.Position = new Vector3(2, 2, 0);
        hp.headTrans!.LocalPosition = new Vector3(0, 1, 0);
        rig.F.Step();
        Assert.Equal(Vector3.Zero, hp.Transform.Position);
        Assert.Equal(Vector3.Zero, hp.headTrans.LocalPosition);

        rig.RunUntilReal(start, 6.7f);
        Assert.True(hp.inRevive);
        Assert.False(hp.movement!.Enabled);
        Assert.All(hp.swapColorOnHits, p => Assert.False(p.Enabled));

        rig.RunUntilReal(start, 6.8f);
        Assert.False(hp.inRevive);
        Assert.False(hp.deathed);
        Assert.False(Physics2D.GetIgnoreLayerCollision(self, self));
        Assert.True(rig.Screen.GUIPlay.ActiveSelf);
        Assert.All(hp.swapColorOnHits, p =>
        {
            Assert.True(p.Enabled);
            Assert.False(p.blockdame_death);
            Assert.False(p.death);
        });
        for (var i = 0; i < bodies.Length; i++)
        {
            // The inertia of 1 was only for the revival. A part that kept it would turn
            // differently from before its death.
            Assert.Equal(inertia[i], bodies[i].Inertia, 4);
        }

        Assert.True(hp.movement.Enabled);
        rig.F.Input.Down.Add(Key.D);
        rig.F.Step(5);
        Assert.True(hp.movement.rigi2d.Velocity.X > 0);
    }

    [Fact]
    public void A_revived_player_can_die_again()
    {
        var rig = new FightRig();
        var hp = rig.Fighter(player: true, new Vector2(-4, -3));
        rig.F.Step();
        hp.changeHealth(FightRig.MatchHealth);
        // The revival is requested directly from the health script here and not through the level,
        // so the lost flag is cleared by hand.
        BadLogic.lose = false;
        hp.RevivePlayer();
        rig.RunUntilReal(Time.RealtimeSinceStartup, 6.8f);
        Assert.False(hp.deathed);

        // The banner is emptied so that the text checked below can only come from the second
        // death.
        rig.Screen.bannerText = "";
        hp.changeHealth(FightRig.MatchHealth);
        Assert.True(hp.deathed);
        Assert.True(BadLogic.lose);
        Assert.Equal("LOSE!", rig.Screen.bannerText);
    }

    [Fact]
    public void Asking_twice_for_one_revival_keeps_the_parts_own_inertia()
    {
        var rig = new FightRig();
        var hp = rig.Fighter(player: true, new Vector2(-4, -3));
        rig.F.Step();
        var bodies = hp.swapColorOnHits.Select(p => p.GetComponent<Rigidbody2D>()!).ToArray();
        var inertia = bodies.Select(b => b.Inertia).ToArray();
        hp.changeHealth(FightRig.MatchHealth);

        var start = Time.RealtimeSinceStartup;
        hp.RevivePlayer();
        rig.RunUntilReal(start, 1f);
        // One second in, the first revival is running and the parts have their temporary inertia
        // of 1. If this request started over, it would record that 1 as the parts' own value.
        PlayerMovement.Instance!.revivePlayer();
        // Nine seconds also covers a routine started by the second request, which would end at
        // about 1 + 6.8 = 7.8 seconds, so a late overwrite of the inertia would be seen too.
        rig.RunUntilReal(start, 9f);

        Assert.False(hp.inRevive);
        for (var i = 0; i < bodies.Length; i++)
        {
            Assert.Equal(inertia[i], bodies[i].Inertia, 4);
        }
        Assert.False(Physics2D.GetIgnoreLayerCollision(LayerMask.NameToLayer(LayerNames.Player1), LayerMask.NameToLayer(LayerNames.Player1)));

        // Once it is over the fighter can be revived again.
        hp.changeHealth(FightRig.MatchHealth);
        hp.RevivePlayer();
        rig.RunUntilReal(Time.RealtimeSinceStartup, 0.6f);
        Assert.True(hp.inRevive);
    }
}
