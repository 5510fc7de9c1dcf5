/*
 * Checks that each weapon template, once instantiated, carries the parts that the weapon, pick-up
 * and firearm scripts look up. WeaponTemplates.All supplies the rows of the general theories,
 * while the axe, the nunchaku and the guns have tests of their own. ArmoryStage.With places one
 * template on a stage and returns the fixture together with the new object: tests of structure
 * discard the fixture, tests of motion step it and read the bodies. A nunchaku holds two
 * StickWeaponScript pieces under one root, so the shared checks loop over pieces instead of
 * looking at the root.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Content;

/// <summary>What the weapon, pick-up and firearm components find on each weapon template.</summary>
public class WeaponTemplateTests
{
    /// <summary>
    /// Turns WeaponTemplates.All into rows of kind and path, so a new entry there is picked up by
    /// each theory that uses this. It must also be added to the list in the test below, which is
    /// written out by hand.
    /// </summary>
    public static TheoryData<TYPE_ATTACK, string> Weapons()
    {
        var data = new TheoryData<TYPE_ATTACK, string>();
        foreach (var (kind, path) in WeaponTemplates.All)
        {
            data.Add(kind, path);
        }
        return data;
    }

    [Fact]
    public void There_is_one_template_for_every_weapon_kind()
    {
        TYPE_ATTACK[] weapons =
        [
            TYPE_ATTACK.STICK, TYPE_ATTACK.SWORD, TYPE_ATTACK.DAGGER, TYPE_ATTACK.BATON, TYPE_ATTACK.GLOVES,
            TYPE_ATTACK.NUNCHAKU, TYPE_ATTACK.AXE, TYPE_ATTACK.PISTOL, TYPE_ATTACK.MAC10,
        ];
        // Sorting both sides makes the order of All irrelevant but still catches a missing, extra
        // or repeated kind. The distinct count on the next line catches two kinds that share a
        // path.
        Assert.Equal(weapons.Order(), WeaponTemplates.All.Select(w => w.Kind).Order());
        Assert.Equal(weapons.Length, WeaponTemplates.All.Select(w => w.Path).Distinct().Count());
        var f = ArmoryStage.Open();
        Assert.All(WeaponTemplates.All, w => Assert.True(f.Host.Templates.Has(w.Path), w.Path));
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_piece_is_a_tagged_weapon_of_its_kind_with_body_collider_idle_joint_and_both_triggers(TYPE_ATTACK kind, string path)
    {
        var (_, go) = ArmoryStage.With(path, new Vector2(0, -3));
        var pieces = go.GetComponentsInChildren<StickWeaponScript>();
        // A nunchaku is two sticks, each a full weapon piece with its own body, collider and
        // triggers; other kinds have a single piece.
        Assert.Equal(kind == TYPE_ATTACK.NUNCHAKU ? 2 : 1, pieces.Length);
        foreach (var stick in pieces)
        {
            var piece = stick.GameObject;
            Assert.Equal(Tags.Weapon_Stick, piece.Tag);
            Assert.Equal(kind, piece.GetComponent<TypeAttack>()!.typeAttack);
            Assert.Equal(0, piece.Layer);
            var rb = piece.GetComponent<Rigidbody2D>()!;
            Assert.Equal(RigidbodyType2D.Dynamic, rb.BodyType);
            Assert.InRange(rb.Mass, 0.2f, 1f);
            Assert.True(rb.ContinuousCollision);
            // The weapon's own collider sits on the piece: holding it moves only that object to the weapon layer.
            Assert.Contains(piece.GetComponents<BoxCollider2D>(), c => !c.IsTrigger);
            var joint = piece.GetComponent<FixedJoint2D>()!;
            // Only the second nunchaku piece starts with a live joint, the one that chains it to
            // the first. On other pieces the joint is present but off.
            Assert.Equal(stick.isNunchakeChil, joint.Enabled);

            AssertTriggerChild<AutoStickAttack>(piece);
            AssertTriggerChild<StickCheckOutPlatform>(piece);

            Assert.Equal(kind == TYPE_ATTACK.DAGGER, stick.isDagger);
            Assert.Equal(kind == TYPE_ATTACK.BATON, stick.isBaton);
            // The first nunchaku piece has isNunchake and the second isNunchakeChil, so either
            // flag will do here; on other weapons both must be false.
            Assert.Equal(kind == TYPE_ATTACK.NUNCHAKU, stick.isNunchake || stick.isNunchakeChil);
        }
    }

    /// <summary>
    /// Checks that exactly one T exists below the piece, on a direct child and not on the piece
    /// itself. The child's box must be a trigger, and it has no Rigidbody2D of its own, so it
    /// follows the piece through the parent link instead of falling separately.
    /// </summary>
    private static void AssertTriggerChild<T>(GameObject piece) where T : Behaviour
    {
        var holder = Assert.Single(piece.GetComponentsInChildren<T>()).GameObject;
        Assert.NotSame(piece, holder);
        Assert.Same(piece.Transform, holder.Transform.Parent);
        var trigger = holder.GetComponent<BoxCollider2D>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Null(holder.GetComponent<Rigidbody2D>());
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void A_weapon_is_drawn_in_its_two_colours_behind_the_fighters(TYPE_ATTACK kind, string path)
    {
        var (_, go) = ArmoryStage.With(path, new Vector2(0, -3));
        foreach (var stick in go.GetComponentsInChildren<StickWeaponScript>())
        {
            var sprites = stick.GameObject.GetComponentsInChildren<ShapeRenderer>();
            // The tag splits the shapes into two groups: tagged ones take colorBlock, the rest
            // colorNormal. Both groups must have members, because Assert.All passes on an empty
            // list.
            var block = sprites.Where(s => s.GameObject.CompareTag(Tags.BLOCKCOLOR)).ToArray();
            var normal = sprites.Except(block).ToArray();
            Assert.NotEmpty(block);
            Assert.NotEmpty(normal);
            Assert.NotEqual(Bytes(stick.colorNormal), Bytes(stick.colorBlock));
            // Colour and sorting order are compared as one pair, so a shape with the right colour
            // in the wrong draw order fails as well.
            Assert.All(normal, s => Assert.Equal((Bytes(stick.colorNormal), WeaponTemplates.NormalOrder), (s.Color, s.SortingOrder)));
            Assert.All(block, s => Assert.Equal((Bytes(stick.colorBlock), WeaponTemplates.BlockOrder), (s.Color, s.SortingOrder)));
        }
        // The Weapons rows have two values, so the method must accept kind although only path
        // matters here; the discard marks it as deliberately unused.
        _ = kind;
    }

    /// <summary>
    /// Converts the script's byte colour to the renderer's Color type, so that both sides of a
    /// comparison have the same form.
    /// </summary>
    private static Color Bytes(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    [Theory]
    [MemberData(nameof(Weapons))]
    public void A_weapon_nobody_holds_falls_and_comes_to_rest_on_the_floor(TYPE_ATTACK kind, string path)
    {
        // A live joint with no connected body would pin the weapon to the world.
        var (f, go) = ArmoryStage.With(path, new Vector2(0, -4), gravity: true);
        // An axe dropped head up lands on its end and takes a moment to topple.
        f.Run(4f);
        foreach (var rb in go.GetComponentsInChildren<Rigidbody2D>())
        {
            // The floor is at -DefaultHalfHeight. Each body, both halves of a nunchaku included,
            // must lie within one unit above it, neither sunk through nor left hanging.
            Assert.InRange(rb.Position.Y, -LevelBuilder.DefaultHalfHeight, -LevelBuilder.DefaultHalfHeight + 1f);
            Assert.True(rb.Velocity.Length() < 0.5f, $"{kind} still moving at {rb.Velocity}");
        }
    }

    [Fact]
    public void The_axe_carries_a_free_blade_that_finds_the_axe_kind()
    {
        var (_, axe) = ArmoryStage.With(WeaponTemplates.AxePath, new Vector2(0, -3));
        var blade = axe.Transform.Find(ChildNames.AxeCollider)!.GameObject;
        Assert.NotNull(blade.GetComponent<AxeColliderFix>());
        Assert.False(blade.GetComponent<BoxCollider2D>()!.IsTrigger);
        // The blade is a solid collider without a body of its own, so it moves as part of the axe
        // and not as a second loose object.
        Assert.Null(blade.GetComponent<Rigidbody2D>());
        Assert.Equal(LayerMask.NameToLayer(LayerNames.Axe), blade.Layer);
        // Lying free the blade is no hazard; the hazard rule reads the kind from the blade upwards.
        Assert.NotEqual(Tags.SPIKES, blade.Tag);
        Assert.Equal(TYPE_ATTACK.AXE, blade.GetComponentInParent<TypeAttack>()!.typeAttack);
        // The blade is at the far end of the handle from the grip.
        Assert.True(blade.Transform.LocalPosition.Y > 0.4f);
    }

    [Fact]
    public void The_nunchaku_pieces_know_each_other_and_stay_chained_as_they_fall_and_tumble()
    {
        var (f, root) = ArmoryStage.With(WeaponTemplates.NunchakuPath, new Vector2(0, -2), gravity: true);
        var first = root.Transform.Find(WeaponTemplates.NunchakuFirst)!.GameObject.GetComponent<StickWeaponScript>()!;
        var second = root.Transform.Find(WeaponTemplates.NunchakuSecond)!.GameObject.GetComponent<StickWeaponScript>()!;
        Assert.True(first.isNunchake);
        Assert.False(first.isNunchakeChil);
        // The link is checked in both directions: the first piece reaches the second through
        // stickChil, the second reaches the first through stickParent.
        Assert.Same(second, first.stickChil);
        Assert.True(second.isNunchakeChil);
        Assert.False(second.isNunchake);
        Assert.Same(first, second.stickParent);
        var link = second.GameObject.GetComponent<FixedJoint2D>()!;
        Assert.Same(first.GameObject.GetComponent<Rigidbody2D>(), link.ConnectedBody);
        // An infinite break force means that no load can snap the chain, which the hard swings
        // below rely on.
        Assert.True(float.IsPositiveInfinity(link.BreakForce));

        var a = first.GameObject.GetComponent<Rigidbody2D>()!;
        var b = second.GameObject.GetComponent<Rigidbody2D>()!;
        // The distance before any push is the yardstick for both checks at the end.
        var rest = Vector2.Distance(a.Position, b.Position);
        var most = 0f;
        for (var i = 0; i < 150; i++)
        {
            // Pushes come at steps 0, 30, 60, 90 and 120, to the right at multiples of 60 and to
            // the left in between, always with some lift. Acting 0.25 above the body's position,
            // each push also turns the stick.
            if (i % 30 == 0)
            {
                // Swung hard one way and the other.
                a.AddForceAtPosition(new Vector2(i % 60 == 0 ? 400f : -400f, 150f), a.Position + new Vector2(0, 0.25f));
            }
            f.Step();
            most = MathF.Max(most, Vector2.Distance(a.Position, b.Position));
        }
        // The widest gap may stretch to one and a half times the resting one: with a rest of 0.4,
        // up to 0.6.
        Assert.InRange(most, rest, rest * 1.5f);
        // The last push is at step 120, which leaves 30 steps for the chain to draw back to within
        // 0.03 of its resting length.
        Assert.Equal(rest, Vector2.Distance(a.Position, b.Position), 0.03f);
    }

    /// <summary>
    /// Each gun's path with the value its MAC10 flag must have.
    /// </summary>
    public static TheoryData<string, bool> Guns => new()
    {
        { WeaponTemplates.PistolPath, false },
        { WeaponTemplates.Mac10Path, true },
    };

    [Theory]
    [MemberData(nameof(Guns))]
    public void A_gun_fires_from_its_muzzle_along_its_barrel_and_kicks_back(string path, bool mac10)
    {
        var (_, go) = ArmoryStage.With(path, new Vector2(0, -3));
        var gun = go.GetComponent<PistolWeaponScript>()!;
        Assert.Equal(mac10, gun.MAC10);
        Assert.Same(go.GetComponent<StickWeaponScript>(), gun.Stick);
        // The three points must sit below the gun in the hierarchy, so that they turn and move
        // with it in the hand.
        foreach (var point in new[] { gun.posStart, gun.posEnd, gun.posDirectionAdForce })
        {
            Assert.NotNull(point);
            Assert.True(point!.IsChildOf(go.Transform));
        }
        var origin = Xy(go.Transform.Position);
        var muzzle = Xy(gun.posStart!.Position);
        var flight = Xy(gun.posEnd!.Position) - muzzle;
        var kick = Xy(gun.posDirectionAdForce!.Position) - origin;
        // The hold points a weapon's +y ahead: the barrel must point that way and the kick against it.
        var ahead = go.Transform.TransformDirection(Vector2.UnitY);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // above 0.99 allows about 8 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(flight), ahead) > 0.99f);
        Assert.True(Vector2.Dot(muzzle - origin, ahead) > 0.3f, "the muzzle is ahead of the grip");
        Assert.True(Vector2.Dot(kick, ahead) < 0, "the gun kicks back");
        // The muzzle lies just outside the gun's own collider, so a bullet does not start inside it.
        var box = go.GetComponents<BoxCollider2D>().Single(c => !c.IsTrigger);
        // Offset plus half the size gives the collider's front edge along +y. With an offset of
        // 0.1 and a length of 0.8 that is 0.5, and the muzzle may be no nearer than 0.49.
        Assert.True(Vector2.Dot(muzzle - origin, ahead) >= Vector2.Dot(box.Offset, Vector2.UnitY) + (box.Size.Y * 0.5f) - 0.01f);

        var flash = gun.sprMuzz!;
        Assert.True(flash.Transform.IsChildOf(go.Transform));
        // The flash has to start hidden, or a gun that has not been fired would show it.
        Assert.False(flash.Enabled);
        Assert.True(Vector2.Distance(Xy(flash.Transform.Position), muzzle) < 0.2f);
    }

    /// <summary>
    /// Uses a plain GameFixture and not ArmoryStage, which shows that this template is available
    /// without the armoury set-up.
    /// </summary>
    [Fact]
    public void The_hand_trigger_is_a_small_trigger_that_comes_with_the_fighters()
    {
        var f = new GameFixture();
        var go = f.Host.Templates.Instantiate(TemplatePaths.TriggerFixWeapon);
        var box = go.GetComponent<BoxCollider2D>()!;
        Assert.True(box.IsTrigger);
        Assert.True(box.Size.X <= 0.5f && box.Size.Y <= 0.5f);
        Assert.Null(go.GetComponent<Rigidbody2D>());
    }

    /// <summary>
    /// Drops Z, since the directions and distances here are measured in the plane of play.
    /// </summary>
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
