/*
 * Tests how a melee weapon is taken into a hand, held by a joint, and let go again. Arena and
 * Armed build a fighter; a Weapon placed on one of its hands is picked up in the next frame, and
 * _freeWeapon or a broken joint ends the hold. Holding changes state in several places at once:
 * parent, joint, layers, tags and the table of layer pairs that may collide. That table works by
 * layer and not by weapon, so a drop has to respect other weapons still held on the same layer.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;
using static RagdollArena.Game.Tests.Support.WeaponKit;

namespace RagdollArena.Game.Tests.Weapons;

public class MeleeAttachTests
{
    /// <summary>
    /// Prepare runs before the fighter is built, and two frames pass before weapons are added, so
    /// the fighter is up and running by then. The caller disposes of the rig.
    /// </summary>
    private static (PartRig Rig, FighterRig Fighter) Arena(string side = Tags.Player)
    {
        var rig = new PartRig();
        Prepare(rig);
        var layer = side == Tags.Player ? LayerNames.Player1 : LayerNames.Enemy1;
        var f = Armed(rig, side, layer, Vector2.Zero);
        rig.Frames(2);
        return (rig, f);
    }

    [Fact]
    public void A_new_weapon_lies_free_with_a_slack_joint_and_its_own_colours()
    {
        using var rig = new PartRig();
        var w = Weapon(new Vector2(0, 5), MeleeKind.Axe);

        // No frame is run in this test, so these values come from building the weapon alone.
        Assert.False(w.used);
        Assert.False(w.fixedJoint2D!.Enabled);
        Assert.Null(w.fixedJoint2D.ConnectedBody);
        // The drop tests below expect the same 16 and 3000 again, so a dropped weapon's joint must
        // return to this state.
        Assert.Equal(16f, w.fixedJoint2D.Frequency);
        Assert.Equal(3000f, w.fixedJoint2D.BreakForce);
        Assert.Equal(BadLogic.powerOfStick, w.power);
        Assert.Equal(0.1f, w.rg2d!.Inertia, 3);
        Assert.True(w.rg2d.ContinuousCollision);
        Assert.Equal(0, w.GameObject.Layer);
        // The blade carries no special tag while the weapon lies free; it gets SPIKES only when
        // held.
        Assert.Equal(Tags.Untagged, w.transAxe!.GameObject.Tag);
        Assert.Equal(Layer(LayerNames.WeaponPlayer), w.wp_maskOfPlayer);
        Assert.Equal(Layer(LayerNames.WeaponEnemy), w.wp_maskOfEnemy);
        Assert.Equal(Layer(LayerNames.LIMIT), w.MaskLimit);

        var sprites = w.sprs.ToDictionary(s => s.Name);
        Assert.Equal(Color.FromBytes(200, 100, 50), sprites["Weapon"].Color);
        Assert.Equal(-2, sprites["Weapon"].SortingOrder);
        Assert.Equal(Color.FromBytes(10, 20, 30), sprites["Grip"].Color);
        Assert.Equal(-1, sprites["Grip"].SortingOrder);
    }

    [Theory]
    // kind, left hand, side, local rotation, local scale x and y, blade layer while held
    [InlineData(MeleeKind.Stick, true, Tags.Player, -90f, 1f, 1f, null)]
    [InlineData(MeleeKind.Stick, false, Tags.Enemy, -90f, 1f, 1f, null)]
    [InlineData(MeleeKind.Dagger, true, Tags.Player, 0f, 1f, 1f, null)]
    [InlineData(MeleeKind.Dagger, false, Tags.Enemy, 180f, 1f, 1f, null)]
    [InlineData(MeleeKind.Baton, true, Tags.Enemy, 180f, -1f, -1f, null)]
    [InlineData(MeleeKind.Baton, false, Tags.Player, 180f, -1f, 1f, null)]
    [InlineData(MeleeKind.Axe, true, Tags.Player, -90f, 1f, 1f, LayerNames.SAWofPLAYER)]
    [InlineData(MeleeKind.Axe, false, Tags.Enemy, -90f, 1f, 1f, LayerNames.AXEofE)]
    public void Touching_a_weapon_attaches_it_by_hand_and_kind_and_a_drop_undoes_it(
        MeleeKind kind, bool left, string side, float rotation, float scaleX, float scaleY, string? bladeLayer)
    {
        var (rig, f) = Arena(side);
        using var _ = rig;
        var handName = left ? HandLeft : HandRight;
        var hand = f[handName];
        var pick = f.PickUp(handName);
        var player = side == Tags.Player;
        var body = player ? LayerNames.Player1 : LayerNames.Enemy1;
        var weaponLayer = player ? LayerNames.WeaponPlayer : LayerNames.WeaponEnemy;
        // Placed on the hand itself, so one frame is enough for the touch and the whole
        // attachment.
        var w = Weapon(f.On(handName), kind);

        rig.Frames();

        Assert.True(pick.picked);
        Assert.Same(w, pick.stickWeapon);
        Assert.True(w.used);
        Assert.Equal(player, w.ofPlayer);
        Assert.Same(hand.Transform, w.Transform.Parent);
        Assert.Equal(rotation, w.Transform.LocalRotation);
        Assert.Equal(new Vector3(scaleX, scaleY, 1f), w.Transform.LocalScale);
        // The world position is the result of transform arithmetic, so it gets a tolerance, while
        // the local rotation and scale are compared exactly.
        Assert.True(Vector3.Distance(pick.pointWeapon!.Position, w.Transform.Position) < 1e-5f, "placed at the weapon point");
        Assert.True(w.fixedJoint2D!.Enabled);
        Assert.Same(hand.rg2d, w.fixedJoint2D.ConnectedBody);
        Assert.Equal(body, w.layerOfBoss);
        Assert.Same(pick, w.pickUp);
        Assert.Same(hand, w.swapColorOnHit);
        Assert.Same(f.Movement, w.movement);
        Assert.True(w.unIgnore);
        Assert.Equal(Layer(weaponLayer), w.GameObject.Layer);
        // A held weapon must hit neither its holder's body nor things on the LIMIT layer, so both
        // layer pairs are off.
        Assert.False(Collide(body, weaponLayer));
        Assert.False(Collide(weaponLayer, LayerNames.LIMIT));
        if (bladeLayer is not null)
        {
            // Only the axe rows give a blade layer. The blade has a layer apart from the rest of
            // the weapon, and a different one for each side.
            Assert.Equal(Tags.SPIKES, w.transAxe!.GameObject.Tag);
            Assert.Equal(Layer(bladeLayer), w.transAxe.GameObject.Layer);
        }

        pick._freeWeapon();

        Assert.False(w.used);
        // ofPlayer outlives the drop, unlike pickUp, swapColorOnHit and layerOfBoss, which are
        // cleared.
        Assert.Equal(player, w.ofPlayer);
        Assert.False(w.fixedJoint2D.Enabled);
        Assert.Null(w.fixedJoint2D.ConnectedBody);
        Assert.Equal(16f, w.fixedJoint2D.Frequency);
        Assert.Equal(3000f, w.fixedJoint2D.BreakForce);
        Assert.Null(w.Transform.Parent);
        Assert.Equal(0, w.GameObject.Layer);
        Assert.Null(w.pickUp);
        Assert.Null(w.swapColorOnHit);
        Assert.Equal("", w.layerOfBoss);
        Assert.True(Collide(body, weaponLayer));
        Assert.True(Collide(weaponLayer, LayerNames.LIMIT));
        if (bladeLayer is not null)
        {
            Assert.Equal(Tags.Untagged, w.transAxe!.GameObject.Tag);
            // The blade returns to the Axe layer, not to layer 0 like the weapon itself.
            Assert.Equal(Layer(LayerNames.Axe), w.transAxe.GameObject.Layer);
        }

        // The drop throws the weapon off the hand, and the hand and its fighter the same way.
        var away = Vector2.Normalize(Xy(w.Transform.Position) - Xy(hand.Transform.Position));
        rig.Frames();
        Assert.True(Vector2.Dot(w.rg2d!.Velocity, away) > 10f, $"weapon moves {w.rg2d.Velocity}");
        Assert.True(Vector2.Dot(hand.rg2d!.Velocity, away) > 1f, $"hand moves {hand.rg2d.Velocity}");
        Assert.True(Vector2.Dot(f.Hub.Velocity, away) > 1f, $"fighter moves {f.Hub.Velocity}");
    }

    [Fact]
    public void A_drop_keeps_the_layer_pairs_off_while_another_weapon_still_needs_them()
    {
        var (rig, f) = Arena();
        using var _ = rig;
        // The enemies stand 20 and 40 units up, so each hand can reach only the weapon laid on it.
        var enemyA = Armed(rig, Tags.Enemy, LayerNames.Enemy1, new Vector2(0, 20));
        var enemyB = Armed(rig, Tags.Enemy, LayerNames.Enemy2, new Vector2(0, 40));
        rig.Frames(2);
        var left = Weapon(f.On(HandLeft));
        var right = Weapon(f.On(HandRight));
        var swordA = Weapon(enemyA.On(HandLeft));
        var swordB = Weapon(enemyB.On(HandLeft));
        rig.Frames();
        Assert.True(left.used && right.used && swordA.used && swordB.used);

        // The player's other hand still holds a weapon on the same layer: it must not start hitting its own body.
        f.PickUp(HandLeft)._freeWeapon();
        Assert.False(Collide(LayerNames.Player1, LayerNames.WeaponPlayer));
        Assert.False(Collide(LayerNames.WeaponPlayer, LayerNames.LIMIT));
        f.PickUp(HandRight)._freeWeapon();
        Assert.True(Collide(LayerNames.Player1, LayerNames.WeaponPlayer));
        Assert.True(Collide(LayerNames.WeaponPlayer, LayerNames.LIMIT));

        // One enemy's drop gives that enemy its collisions back; the other's weapon still passes the limits.
        enemyA.PickUp(HandLeft)._freeWeapon();
        Assert.True(Collide(LayerNames.Enemy1, LayerNames.WeaponEnemy));
        // The body pair belongs to one enemy's layer, but the LIMIT pair to the whole WeaponEnemy
        // layer, so it stays off until the second enemy lets go too.
        Assert.False(Collide(LayerNames.Enemy2, LayerNames.WeaponEnemy));
        Assert.False(Collide(LayerNames.WeaponEnemy, LayerNames.LIMIT));
        enemyB.PickUp(HandLeft)._freeWeapon();
        Assert.True(Collide(LayerNames.Enemy2, LayerNames.WeaponEnemy));
        Assert.True(Collide(LayerNames.WeaponEnemy, LayerNames.LIMIT));
    }

    [Fact]
    public void A_broken_joint_drops_the_weapon_on_the_next_frame_and_its_joint_goes_slack()
    {
        var (rig, f) = Arena();
        using var _ = rig;
        var pick = f.PickUp(HandLeft);
        var w = Weapon(f.On(HandLeft));
        rig.Frames(3);
        var oldJoint = w.fixedJoint2D!;
        Assert.True(w.used);

        // Far beyond the joint's break force.
        w.rg2d!.AddForce(new Vector2(0, 200_000f));
        rig.Frames();
        // The joint breaks in the physics of this frame; the weapon sees it and lets go only in
        // the next one.
        Assert.True(oldJoint.IsBroken);
        Assert.True(w.used);

        rig.Frames();
        // The same joint is kept for the next holder: changing hands makes no new component.
        Assert.True(oldJoint);
        Assert.False(oldJoint.IsBroken);
        Assert.False(w.used);
        Assert.Same(oldJoint, w.fixedJoint2D);
        Assert.Single(w.GameObject.GetComponents<FixedJoint2D>());
        Assert.False(w.fixedJoint2D!.Enabled);
        Assert.Equal(16f, w.fixedJoint2D.Frequency);
        Assert.Equal(3000f, w.fixedJoint2D.BreakForce);
        Assert.Null(w.Transform.Parent);
        Assert.True(Collide(LayerNames.Player1, LayerNames.WeaponPlayer));
        // The weapon is gone but the hand still counts as full, which keeps it from grabbing again
        // at once.
        Assert.True(pick.picked);

        // The hand re-arms 2 s after the drop and then grabs again.
        rig.Run(1.9f);
        Assert.True(pick.picked);
        // 1.9 s and now 0.2 s more put the 2 s mark between the two checks.
        rig.Run(0.2f);
        Assert.False(pick.picked);
        Assert.Null(pick.stickWeapon);
        var again = Weapon(f.On(HandLeft), name: "Again");
        rig.Frames();
        Assert.Same(again, pick.stickWeapon);
        Assert.True(again.used);
    }

    [Theory]
    // operation, force factor on the weapon, share of the hand push, whether the fighter is pushed
    [InlineData("addFoce_", 1.0f, 1.0f, true)]
    [InlineData("addFoce_Pistol", 0.7f, 0.4f, false)]
    [InlineData("addFoce_Pistol_01", 0.7f, 0.2f, false)]
    public void Weapon_pushes_move_the_weapon_the_hand_and_maybe_the_fighter(string op, float weaponFactor, float handShare, bool fighter)
    {
        var (rig, f) = Arena();
        using var _ = rig;
        // Free, unjointed, but wired to the hand as a held weapon is, so each body shows only its own push.
        var w = Weapon(new Vector2(0, 10));
        w.power = 500f;
        var hand = f[HandLeft];
        w.swapColorOnHit = hand;
        w.movement = f.Movement;
        rig.Still();
        // The length of 4 appears in none of the expected speeds: only the direction of a push
        // counts.
        var d = new Vector2(0, -4f);

        switch (op)
        {
            case "addFoce_":
                w.addFoce_(d);
                break;
            case "addFoce_Pistol":
                w.addFoce_Pistol(d);
                break;
            default:
                w.addFoce_Pistol_01(d);
                break;
        }
        rig.Frames();

        // Force times step over mass is the speed gained in one step; the pistol kinds push with
        // 0.7 * 500 = 350.
        Assert.Equal(-500f * weaponFactor * PartRig.Step / WeaponMass, w.rg2d!.Velocity.Y, 1);
        Assert.Equal(-PartRig.SpeedOf(BadLogic.ranger * PartRig.FighterPower * handShare), hand.rg2d!.Velocity.Y, 2);
        // Only addFoce_ moves the fighter; the hub must stay at rest for the other two.
        Assert.Equal(fighter ? -PartRig.SpeedOf(PartRig.FighterPower * BadLogic.rangerMoveScript) : 0f, f.Hub.Velocity.Y, 2);
    }

    /// <summary>
    /// Drops Z, so that the throw is judged in the plane the bodies move in.
    /// </summary>
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
