/*
 * Checks the rules SwapColorOnHit applies when a body part touches something: points lost, the
 * label shown, which parts are blocked from further damage, and the pushes given. Tests call
 * OnContact on one part directly instead of waiting for a collision, so just that part's side of
 * the contact runs. Arena holds two full fighters for the table of points and labels; Pair builds
 * single-part fighters at rest for measuring pushes. Labels and velocities are read after a frame
 * has run, since the label appears at the end of the frame and the pushes need a physics step.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Fighters;

public class HitRuleTests
{
    private const string LowerArmL = ChildNames.LowerArmLeft;
    private const string LowerArmR = ChildNames.LowerArmRight;

    /// <summary>A player and an enemy with a head, a torso, a leg and a striking lower arm each, all apart.</summary>
    private sealed class Arena : IDisposable
    {
        public Arena()
        {
            Rig = new PartRig();
            Player = Rig.Fighter(Tags.Player, LayerNames.Player1, new Vector2(0, 0), Parts(LowerArmL, TYPE_ATTACK.PUNCH));
            Enemy = Rig.Fighter(Tags.Enemy, LayerNames.Enemy1, new Vector2(0, 10), Parts(LowerArmR, TYPE_ATTACK.KICK));
            Rig.Frames(2);
        }

        public PartRig Rig { get; }
        public FighterRig Player { get; }
        public FighterRig Enemy { get; }

        public void Dispose() => Rig.Dispose();

        private static PartDef[] Parts(string arm, TYPE_ATTACK kind) =>
        [
            new PartDef("Head", "HEAD"),
            new PartDef("Body", "BODY"),
            new PartDef("Leg", "LEG"),
            new PartDef(arm, "", "Attack") { PointForce = new Vector2(0.2f, 0), Extra = go => go.AddComponent<TypeAttack>().typeAttack = kind },
        ];

        public SwapColorOnHit Part(string who) => who switch
        {
            "pHead" => Player["Head"],
            "pBody" => Player["Body"],
            "pLeg" => Player["Leg"],
            "pFist" => Player[LowerArmL],
            "eHead" => Enemy["Head"],
            "eBody" => Enemy["Body"],
            "eLeg" => Enemy["Leg"],
            "eFist" => Enemy[LowerArmR],
            _ => throw new ArgumentOutOfRangeException(nameof(who), who, null),
        };

        /// <summary>
        /// Names that are not hazards or weapons fall through to Part, which throws on an unknown
        /// one. The saw carries the same tag as the spikes and differs in its TypeAttack, which is
        /// where the label's second word comes from.
        /// </summary>
        public GameObject Other(string what) => what switch
        {
            "spikes" => Striker(Tags.SPIKES, TYPE_ATTACK.SPIKES),
            "saw" => Striker(Tags.SPIKES, TYPE_ATTACK.AXE),
            "enemySword" => Weapon(used: true, ofPlayer: false, blocked: false),
            "playerSword" => Weapon(used: true, ofPlayer: true, blocked: false),
            "looseSword" => Weapon(used: false, ofPlayer: false, blocked: false),
            "blockedSword" => Weapon(used: true, ofPlayer: false, blocked: true),
            _ => Part(what).GameObject,
        };

        public static GameObject Striker(string tag, TYPE_ATTACK kind)
        {
            var go = new GameObject(tag) { Tag = tag };
            go.AddComponent<TypeAttack>().typeAttack = kind;
            return go;
        }

        private static GameObject Weapon(bool used, bool ofPlayer, bool blocked)
        {
            var go = Striker(Tags.Weapon_Stick, TYPE_ATTACK.SWORD);
            var w = go.AddComponent<StickWeaponScript>();
            w.used = used;
            w.ofPlayer = ofPlayer;
            w.blockdame = blocked;
            return go;
        }
    }

    /// <summary>
    /// A head costs 2 points and other parts 1. The booster doubles the player's punch, 2 to 4, but
    /// neither the enemy's kick nor the spikes. When two heads or two fists meet, the player's part
    /// settles it for both sides and the enemy's part does nothing, so a contact reported from both
    /// ends counts once. A sword must be in use, not blocked and held by the other side; against a
    /// fist it costs no points but still blocks the fist.
    /// </summary>
    [Theory]
    // target, other, booster, points the player / the enemy lose, label, target blocked, other part blocked
    [InlineData("eBody", "pFist", false, 0, 1, "BODY PUNCH", true, true)]
    [InlineData("eHead", "pFist", false, 0, 2, "HEAD PUNCH", true, true)]
    [InlineData("eHead", "pFist", true, 0, 4, "HEAD PUNCH", true, true)]
    [InlineData("pBody", "eFist", true, 1, 0, "BODY KICK", true, true)]
    [InlineData("eLeg", "pFist", false, 0, 0, null, false, false)]
    [InlineData("pFist", "eFist", false, 0, 0, null, true, true)]
    [InlineData("eFist", "pFist", false, 0, 0, null, false, false)]
    [InlineData("pHead", "eHead", false, 2, 2, "HEAD BOUNCE", true, true)]
    [InlineData("eHead", "pHead", false, 0, 0, null, false, false)]
    [InlineData("pBody", "eHead", false, 1, 0, "BODY BUTT", true, true)]
    [InlineData("pBody", "eBody", false, 0, 0, null, true, true)]
    [InlineData("pBody", "pHead", false, 0, 0, null, false, false)]
    [InlineData("eHead", "spikes", true, 0, 2, "HEAD SPIKES", true, false)]
    [InlineData("eBody", "saw", false, 0, 1, "BODY AXE", true, false)]
    [InlineData("pLeg", "spikes", false, 1, 0, "LEG SPIKES", true, false)]
    [InlineData("pFist", "spikes", false, 1, 0, "HAND SPIKES", true, false)]
    [InlineData("pBody", "enemySword", false, 1, 0, "BODY SWORD", true, false)]
    [InlineData("eBody", "enemySword", false, 0, 0, null, false, false)]
    [InlineData("pBody", "looseSword", false, 0, 0, null, false, false)]
    [InlineData("pBody", "blockedSword", false, 0, 0, null, false, false)]
    [InlineData("pFist", "enemySword", false, 0, 0, null, true, false)]
    public void Each_contact_rule_takes_its_points_shows_its_label_and_blocks_its_parts(
        string target, string other, bool booster, int playerLoses, int enemyLoses, string? label, bool targetBlocked, bool otherBlocked)
    {
        using var a = new Arena();
        // The flag is static, so it is set for each row, or a value from an earlier row would
        // carry over.
        BadLogic.boosterStengh = booster;
        var part = a.Part(target);
        var otherGo = a.Other(other);
        // One unit to the side of the part, so the label check below can tell the contact point
        // from the part's own position.
        var p = new Vector2(part.Transform.Position.X - 1f, part.Transform.Position.Y);

        part.OnContact(otherGo, p);
        a.Rig.Frames();

        Assert.Equal(playerLoses, a.Player.Health.dame);
        Assert.Equal(enemyLoses, a.Enemy.Health.dame);
        Assert.Equal(label is null ? [] : new[] { label }, a.Rig.Labels.Select(l => l.Text));
        if (label is not null)
        {
            Assert.Equal(new Vector3(p, 0), a.Rig.Labels[0].At);
        }
        Assert.Equal(targetBlocked, part.blockdame);
        // Spikes and swords have no SwapColorOnHit, so for them the expected value is false.
        Assert.Equal(otherBlocked, otherGo.GetComponent<SwapColorOnHit>()?.blockdame ?? false);
    }

    [Fact]
    public void The_label_waits_for_the_end_of_the_frame_of_the_hit()
    {
        using var a = new Arena();
        a.Part("eBody").OnContact(a.Other("pFist"), Vector2.Zero);
        Assert.Empty(a.Rig.Labels);
        a.Rig.Frames();
        Assert.Single(a.Rig.Labels);
    }

    /// <summary>One part each, two units apart on x; the contact is between them.</summary>
    private static (PartRig Rig, FighterRig Target, FighterRig? Other, GameObject OtherGo) Pair(string targetSide, PartDef target, string? otherSide, PartDef? other, Func<GameObject>? thing = null)
    {
        var rig = new PartRig();
        var t = rig.Fighter(targetSide, targetSide == Tags.Player ? LayerNames.Player1 : LayerNames.Enemy1, Vector2.Zero, target with { At = Vector2.Zero });
        FighterRig? o = null;
        if (otherSide is not null && other is not null)
        {
            // Two enemies get different layers, Enemy1 for the target and Enemy2 for the other, so
            // that allies are still separate fighters.
            var layer = otherSide == Tags.Player ? LayerNames.Player1 : targetSide == otherSide ? LayerNames.Enemy2 : LayerNames.Enemy1;
            o = rig.Fighter(otherSide, layer, new Vector2(-2, 0), other with { At = Vector2.Zero });
        }
        rig.Frames(2);
        // The tests compare whole velocities and not changes, so motion left over from the
        // settling frames would show up as part of a push.
        rig.Still();
        // A given thing is what the target touches; without one, the other fighter must exist and
        // have exactly one part.
        return (rig, t, o, thing?.Invoke() ?? o!.Parts.Values.Single().GameObject);
    }

    /// <summary>
    /// An unknown kind becomes a body, so a misspelt name in a row does not throw.
    /// </summary>
    private static PartDef Def(string kind) => kind switch
    {
        "fist" => new PartDef("Fist", "", "Attack") { Extra = go => go.AddComponent<TypeAttack>() },
        "head" => new PartDef("Head", "HEAD"),
        "leg" => new PartDef("Leg", "LEG"),
        _ => new PartDef("Body", "BODY"),
    };

    // Expected x velocity after one step, in units of each push's own size, of: target part,
    // target fighter, other part, other fighter. The contact lies between the two, the other on the left.
    [Theory]
    [InlineData("strike", "Enemy", "body", "Player", "fist", 1, 1, -1, -1)]
    [InlineData("clash", "Player", "fist", "Enemy", "fist", 1, 1, -1, -1)]
    [InlineData("head clash", "Player", "head", "Enemy", "head", 1, 1, -1, 0)]
    [InlineData("body contact", "Player", "body", "Enemy", "body", 0, 1, 0, -1)]
    [InlineData("ally", "Enemy", "body", "Enemy", "body", 0, 0, 0, -0.5f)]
    [InlineData("leg ignores strikes", "Enemy", "leg", "Player", "fist", 0, 0, 0, 0)]
    public void Struck_parts_and_fighters_go_away_from_the_contact_and_attackers_back(
        string rule, string targetSide, string target, string otherSide, string other, float part, float fighter, float otherPart, float otherFighter)
    {
        // A part is pushed with 0.8 times the fighter's power times 7, which is 5.6 times the
        // power; in a clash of fists the factor is 0.6, which gives 0.48. A whole fighter gets 6
        // times the power.
        var partPush = PartRig.SpeedOf(0.8f * PartRig.FighterPower * (rule == "clash" ? 0.6f : 7f));
        var wholePush = PartRig.SpeedOf(PartRig.FighterPower * 6f);
        // The contact at x = -1 lies left of the target at 0 and right of the other at -2, so a
        // push away from it is positive for the target and negative for the other. In the ally row
        // just the other fighter moves, at half the whole push.
        float[] expected = [part * partPush, fighter * wholePush, otherPart * partPush, otherFighter * wholePush];
        var (rig, t, o, otherGo) = Pair(targetSide, Def(target), otherSide, Def(other));
        using var _ = rig;
        t.Parts.Values.Single().OnContact(otherGo, new Vector2(-1, 0));
        rig.Frames();

        // Same order as the expected values: target part, target fighter, other part, other
        // fighter.
        var got = new[] { t.Parts.Values.Single().rg2d!.Velocity, t.Hub.Velocity, o!.Parts.Values.Single().rg2d!.Velocity, o.Hub.Velocity };
        for (var i = 0; i < 4; i++)
        {
            Assert.True(MathF.Abs(got[i].X - expected[i]) < 0.01f && MathF.Abs(got[i].Y) < 0.01f, $"{rule}: body {i} moves {got[i]}, expected x {expected[i]}");
        }
    }

    [Theory]
    [InlineData(Tags.SPIKES)]
    [InlineData(Tags.Weapon_Stick)]
    public void Hazards_and_held_weapons_push_the_struck_part_and_its_fighter_away(string tag)
    {
        var (rig, t, _, _) = Pair(Tags.Player, new PartDef("Body", "BODY"), null, null, () =>
        {
            // Both cases use the same attack kind, so the tag alone selects the rule. A stick must
            // also be marked as used, or the contact would have no effect.
            var go = Arena.Striker(tag, TYPE_ATTACK.SWORD);
            if (tag == Tags.Weapon_Stick)
            {
                go.AddComponent<StickWeaponScript>().used = true;
            }
            return go;
        });
        using var _ = rig;
        var body = t.Parts.Values.Single();
        // Striker names the object after its tag, which is why it can be found by that name. The
        // contact is below the part, so both pushes must point up; their sizes are the same as for
        // a strike by a fist.
        body.OnContact(GameObject.Find(tag)!, new Vector2(0, -1));
        rig.Frames();

        Assert.Equal(1, t.Health.dame);
        Assert.Equal(PartRig.SpeedOf(0.8f * PartRig.FighterPower * 7f), body.rg2d!.Velocity.Y, 2);
        Assert.Equal(PartRig.SpeedOf(PartRig.FighterPower * 6f), t.Hub.Velocity.Y, 2);
    }
}
