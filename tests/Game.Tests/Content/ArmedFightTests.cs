using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Tools;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Content;

/// <summary>
/// Whole armed fights in the armory: a fighter takes a weapon by touch, kills with it and drops it
/// when it dies; guns fire pooled bullets that hurt. Nothing is called by hand but the deaths asked for.
/// </summary>
public class ArmedFightTests
{
    private static GameFixture OpenArmory()
    {
        var f = new GameFixture(gravity: true);
        WeaponTemplates.Register(f.Host.Templates);
        HazardTemplates.Register(f.Host.Templates);
        var options = new GameLaunchOptions { Arena = GameArena.Armory };
        Assert.Null(GameBoot.Start(f.Host, options));
        // The spikes, the saw and the weapons lying about would muddle who killed whom with what:
        // each test brings the one weapon it is about.
        foreach (var hazard in GameObject.FindGameObjectsWithTag(Tags.SPIKES))
        {
            hazard.SetActive(false);
        }
        foreach (var weapon in GameObject.FindGameObjectsWithTag(Tags.Weapon_Stick))
        {
            weapon.SetActive(false);
        }
        return f;
    }

    public static TheoryData<string, TYPE_ATTACK> MeleeKinds => new()
    {
        { WeaponTemplates.StickPath, TYPE_ATTACK.STICK },
        { WeaponTemplates.SwordPath, TYPE_ATTACK.SWORD },
        { WeaponTemplates.DaggerPath, TYPE_ATTACK.DAGGER },
        { WeaponTemplates.BatonPath, TYPE_ATTACK.BATON },
        { WeaponTemplates.GlovesPath, TYPE_ATTACK.GLOVES },
        { WeaponTemplates.NunchakuPath, TYPE_ATTACK.NUNCHAKU },
        { WeaponTemplates.AxePath, TYPE_ATTACK.AXE },
    };

    [Theory]
    [MemberData(nameof(MeleeKinds))]
    public void The_player_takes_the_weapon_by_touch_kills_with_it_and_drops_it_on_death(string path, TYPE_ATTACK kind)
    {
        var f = OpenArmory();
        // The player's own fists, feet and head are kept out of it: every blow that counts is the weapon's.
        var player = GameObject.FindWithTag(Tags.Player)!;
        foreach (var part in player.GetComponentsInChildren<SwapColorOnHit>())
        {
            part.modeBoxer_Fix = true;
        }
        player.GetComponent<HealthScript>()!.health = 100_000;
        var enemies = GameObject.FindGameObjectsWithTag(Tags.Enemy);
        var target = enemies[0].GetComponent<HealthScript>()!;
        target.health = 4;
        foreach (var other in enemies.Skip(1))
        {
            other.SetActive(false);
        }
        var hand = player.GetComponentsInChildren<PickUpWeapon>()[0];
        // Laid against the holding part, which is what has to touch it.
        var weapon = Application.Templates.Instantiate(path, hand.Transform.Position).GetComponentInChildren<StickWeaponScript>()!;
        var labels = new List<string>();
        var targetParts = target.GetComponentsInChildren<SwapColorOnHit>().ToHashSet();
        void OnLabel(SwapColorOnHit part, Vector3 at, string text)
        {
            if (targetParts.Contains(part))
            {
                labels.Add(text);
            }

        }
        SwapColorOnHit.HitLabelShown += OnLabel;
        try
        {
            f.Step(3);
            Assert.True(weapon.used, "picked up by touch");
            Assert.True(hand.picked);
            player.AddComponent<AutoPilot>();
            for (var frame = 0; frame < 60 * 120 && !target.deathed; frame++)
            {
                f.Step();
            }
        }
        finally
        {
            SwapColorOnHit.HitLabelShown -= OnLabel;
        }

        Assert.True(target.deathed, $"the enemy survived: {string.Join(", ", labels)}; weapon held {weapon.used}");
        Assert.Contains(labels, l => l.EndsWith(" " + kind, StringComparison.Ordinal));
        Assert.All(labels, l => Assert.EndsWith(" " + kind, l));

        var held = weapon;
        Assert.True(held.used);
        player.GetComponent<HealthScript>()!.death();
        f.Step(8); // the tear-apart takes a physics step a stage: five steps
        Assert.False(held.used, "dropped when its holder dies");
        Assert.NotSame(hand.Transform, held.Transform.Parent);
    }

    [Fact]
    public void A_held_axe_cuts_the_other_side_with_its_blade()
    {
        var f = OpenArmory();
        var player = GameObject.FindWithTag(Tags.Player)!;
        foreach (var part in player.GetComponentsInChildren<SwapColorOnHit>())
        {
            part.modeBoxer_Fix = true;
        }
        player.GetComponent<HealthScript>()!.health = 100_000;
        var enemies = GameObject.FindGameObjectsWithTag(Tags.Enemy);
        var target = enemies[0].GetComponent<HealthScript>()!;
        foreach (var other in enemies.Skip(1))
        {
            other.SetActive(false);
        }
        var hand = player.GetComponentsInChildren<PickUpWeapon>()[0];
        var axe = Application.Templates.Instantiate(WeaponTemplates.AxePath, hand.Transform.Position).GetComponent<StickWeaponScript>()!;
        f.Step(3);
        Assert.True(axe.used);
        Assert.Equal(Tags.SPIKES, axe.transAxe!.GameObject.Tag);
        player.AddComponent<AutoPilot>();
        for (var frame = 0; frame < 60 * 60 && target.dame == 0; frame++)
        {
            f.Step();
        }
        Assert.True(target.dame > 0, "the blade never cut");
    }

    [Fact]
    public void A_held_gun_fires_pooled_bullets_that_hurt_whoever_they_hit()
    {
        var f = OpenArmory();
        var player = GameObject.FindWithTag(Tags.Player)!;
        player.GetComponent<HealthScript>()!.health = 100_000;
        foreach (var enemy in GameObject.FindGameObjectsWithTag(Tags.Enemy))
        {
            enemy.GetComponent<HealthScript>()!.health = 100_000;
        }
        var hand = player.GetComponentsInChildren<PickUpWeapon>()[0];
        var gun = Application.Templates.Instantiate(WeaponTemplates.Mac10Path, hand.Transform.Position).GetComponent<StickWeaponScript>()!;
        var bulletHits = 0;
        BulletPoolingManager? pool = null;
        void OnLabel(SwapColorOnHit part, Vector3 at, string text)
        {
            if (text.EndsWith(" BULLET", StringComparison.Ordinal) && part.GameObject.Scene == player.Scene)
            {
                bulletHits++;
            }
        }
        SwapColorOnHit.HitLabelShown += OnLabel;
        try
        {
            f.Step(3);
            Assert.True(gun.used);
            // The level's pool takes its post on its first frame.
            pool = BulletPoolingManager.Instance!;
            player.AddComponent<AutoPilot>();
            for (var frame = 0; frame < 60 * 90 && bulletHits == 0; frame++)
            {
                f.Step();
            }
        }
        finally
        {
            SwapColorOnHit.HitLabelShown -= OnLabel;
        }
        // Fired bullets were placed at the muzzle; the ones that hit or met the floor are back in the pool.
        var fired = pool!.go.Count(b => b is not null && b && b.Transform.Position != Vector3.Zero);
        Assert.True(fired > 0, "the gun fired from the pool");
        Assert.True(bulletHits > 0, $"no bullet hurt anyone; {fired} fired, gun held {gun.used}");
    }
}
