using System.Numerics;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using static RagdollArena.Game.Tests.Support.WeaponKit;

namespace RagdollArena.Game.Tests.Weapons;

public class MeleeNunchakuTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Either_piece_touched_welds_the_first_piece_to_the_hand_and_the_second_follows_on_its_link(bool bySecond)
    {
        using var rig = new PartRig();
        Prepare(rig);
        var f = Armed(rig, Tags.Player, LayerNames.Player1, Vector2.Zero);
        rig.Frames(2);
        var hand = f[HandLeft];
        var pick = f.PickUp(HandLeft);
        // The touched piece lies on the hand; the other one 0.8 away along x.
        var on = f.On(HandLeft);
        var n = MakeNunchaku(bySecond ? on - new Vector2(0.8f, 0) : on);
        var secondAt = n.Second.Transform.Position;

        rig.Frames();

        Assert.True(pick.picked);
        Assert.Same(n.First, pick.stickWeapon);
        Assert.Same(hand.Transform, n.First.Transform.Parent);
        Assert.True(n.First.fixedJoint2D!.Enabled);
        Assert.Same(hand.rg2d, n.First.fixedJoint2D.ConnectedBody);
        Assert.True(n.Second.used);
        Assert.Same(pick, n.Second.pickUp);
        Assert.Equal(Layer(LayerNames.WeaponPlayer), n.Second.GameObject.Layer);
        // The second piece is never placed, parented or re-jointed.
        Assert.Null(n.Second.Transform.Parent);
        Assert.True(Vector3.Distance(secondAt, n.Second.Transform.Position) < 0.2f);
        Assert.Same(n.Link, n.Second.fixedJoint2D);
        Assert.True(n.Link.Enabled);
        Assert.Same(n.First.rg2d, n.Link.ConnectedBody);
        Assert.Equal(5f, n.Link.Frequency);

        // The hand keeps the nunchaku: no re-arm starts, and a further weapon it touches stays on the floor.
        rig.Run(2.5f);
        Assert.True(pick.picked);
        Assert.Same(n.First, pick.stickWeapon);
        var other = Weapon(f.On(HandLeft), name: "Other");
        rig.Frames();
        Assert.False(other.used);

        // A drop lets the whole nunchaku go; the second piece stays on its last holder's weapon layer.
        pick._freeWeapon();
        rig.Frames();
        Assert.False(n.First.used);
        Assert.Null(n.First.Transform.Parent);
        Assert.Equal(0, n.First.GameObject.Layer);
        Assert.False(n.Second.used);
        Assert.Equal(Layer(LayerNames.WeaponPlayer), n.Second.GameObject.Layer);
        Assert.True(n.Link.Enabled);
        Assert.Equal(5f, n.Link.Frequency);
    }

    [Fact]
    public void A_snapped_link_leaves_the_second_piece_loose_and_the_first_still_held()
    {
        using var rig = new PartRig();
        Prepare(rig);
        var f = Armed(rig, Tags.Player, LayerNames.Player1, Vector2.Zero);
        rig.Frames(2);
        var pick = f.PickUp(HandLeft);
        var n = MakeNunchaku(f.On(HandLeft));
        n.Link.BreakForce = 50f;
        rig.Frames(2);
        Assert.True(n.First.used);

        n.Second.rg2d!.AddForce(new Vector2(0, 100_000f));
        rig.Frames(2);

        // The link's joint stays, mended but slack: the piece is not hung back on the first.
        var fresh = n.Second.fixedJoint2D!;
        Assert.Same(n.Link, fresh);
        Assert.False(fresh.IsBroken);
        Assert.False(fresh.Enabled);
        Assert.Null(fresh.ConnectedBody);
        Assert.True(n.First.used);
        Assert.True(pick.picked);
        Assert.Same(n.First, pick.stickWeapon);
        Assert.False(Collide(LayerNames.Player1, LayerNames.WeaponPlayer));

        // Not pinned to the world: the loose piece drifts.
        rig.Still();
        n.Second.rg2d.Velocity = new Vector2(2f, 0);
        var before = n.Second.Transform.Position.X;
        rig.Frames(10);
        Assert.True(n.Second.Transform.Position.X - before > 0.2f, "the snapped piece moves freely");
    }
}
