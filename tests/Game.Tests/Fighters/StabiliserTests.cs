using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Fighters;

/// <summary>The leg-tangle stabiliser on a real fighter whose thighs are held where a test puts them.</summary>
public class StabiliserTests
{
    private sealed class Legs
    {
        public required GameFixture F { get; init; }
        public required FixLegContact Fix { get; init; }
        public required Rigidbody2D Left { get; init; }
        public required Rigidbody2D Right { get; init; }
        public required SwapColorOnHit LeftPart { get; init; }

        /// <summary>Swings the right thigh across onto the left one.</summary>
        public void Tangle() => Right.Position = Left.Position + new Vector2(0.05f, 0);
    }

    private static Legs Fighter()
    {
        var f = new GameFixture();
        GameObject? fighter = null;
        f.Host.Scenes.Register("Test", () =>
        {
            LevelBuilder.BuildShell();
            fighter = f.Spawn(FighterTemplates.PlayerPath, new Vector2(0, -3));
        });
        f.Host.Scenes.LoadNow("Test");
        var root = fighter!.Transform;
        var left = root.Find(ChildNames.ThighLeft)!;
        var right = root.Find(ChildNames.ThighRight)!;
        var leftPart = left.GameObject.GetComponent<SwapColorOnHit>()!;
        // The body-part set-up adds the stabiliser as the fighter wakes; where it has not, wire it the same way.
        var fix = left.GameObject.GetComponent<FixLegContact>();
        if (fix is null)
        {
            fix = left.GameObject.AddComponent<FixLegContact>();
            fix.swapMain = leftPart;
            fix.swapDual = right.GameObject.GetComponent<SwapColorOnHit>();
            fix.pointMain = left.Find(ChildNames.PointForce);
            fix.pointDual = right.Find(ChildNames.PointForce);
            fix.SetOnStart();
            fix.checking = true;
        }
        var legs = new Legs
        {
            F = f,
            Fix = fix,
            Left = left.GameObject.GetComponent<Rigidbody2D>()!,
            Right = right.GameObject.GetComponent<Rigidbody2D>()!,
            LeftPart = leftPart,
        };
        // Held thighs: neither the pushes nor the welds move them, so a tangle lasts as long as a test wants.
        legs.Left.BodyType = RigidbodyType2D.Kinematic;
        legs.Right.BodyType = RigidbodyType2D.Kinematic;
        return legs;
    }

    [Fact]
    public void The_markers_hold_where_each_thigh_point_had_the_other_and_the_shins_are_found()
    {
        var legs = Fighter();
        var fix = legs.Fix;
        Assert.Equal(ChildNames.PosFixLeg, fix.transMainDirec!.Name);
        Assert.Equal(ChildNames.PosFixLegDual, fix.transDualDirec!.Name);
        Assert.Same(fix.pointMain, fix.transMainDirec.Parent);
        Assert.Same(fix.pointDual, fix.transDualDirec.Parent);
        // Fresh from the template, each marker sits on the other thigh's point.
        Assert.True(Vector3.Distance(fix.transMainDirec.Position, fix.pointDual!.Position) < 0.05f);
        Assert.True(Vector3.Distance(fix.transDualDirec.Position, fix.pointMain!.Position) < 0.05f);
        Assert.Equal(ChildNames.ShinLeft, fix.swapMain_2!.Name);
        Assert.Equal(ChildNames.ShinRight, fix.swapDual_2!.Name);
    }

    [Fact]
    public void Standing_legs_are_left_alone()
    {
        var legs = Fighter();
        legs.F.Run(2f);
        Assert.True(legs.Fix.distance > legs.Fix.minRange, $"thigh points {legs.Fix.distance} apart at rest");
        Assert.Equal(0, legs.Fix.countFix);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void Tangled_legs_are_pushed_at_once_and_again_every_half_second_of_real_time(float timeScale)
    {
        var legs = Fighter();
        Time.TimeScale = timeScale;
        legs.Tangle();
        legs.F.Step(2);
        Assert.Equal(1, legs.Fix.countFix);
        Assert.True(legs.Fix.ignore);
        legs.F.Run(0.45f);
        Assert.Equal(1, legs.Fix.countFix);
        legs.F.Run(0.1f);
        Assert.Equal(2, legs.Fix.countFix);
        legs.F.Run(1.5f);
        Assert.Equal(5, legs.Fix.countFix);
    }

    [Fact]
    public void The_check_stops_while_the_thigh_part_is_off_and_resumes_when_it_is_back()
    {
        var legs = Fighter();
        legs.Tangle();
        legs.F.Step(2);
        Assert.Equal(1, legs.Fix.countFix);
        legs.LeftPart.Enabled = false;
        legs.F.Run(2f);
        Assert.Equal(1, legs.Fix.countFix);
        // The cool-down ran out while the check was off, so the first frame back corrects.
        legs.LeftPart.Enabled = true;
        legs.F.Step(2);
        Assert.Equal(2, legs.Fix.countFix);
    }
}
