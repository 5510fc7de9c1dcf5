/*
 * Checks that comfort settings change the effects they govern and survive a reload. Small effects
 * run on a StageFixture; those that need real fighters run in a whole level from Level.
 * ComfortSettings is static, so tests point it at their own MemorySettingsStore and Dispose puts
 * the defaults back. Creating a stage or a level resets or reloads the settings, so the store must
 * be loaded again after that and before a test makes its choice.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Comfort;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Comfort;

/// <summary>Each comfort option reaches the effect it scales, in a level or on a stage.</summary>
public sealed class ComfortEffectsTests : IDisposable
{
    private readonly MemorySettingsStore _store = new();

    public ComfortEffectsTests() => ComfortSettings.Load(_store);

    /// <summary>
    /// The settings outlive the test instance, so leaving them changed would alter the tests that
    /// run later.
    /// </summary>
    public void Dispose() => ComfortSettings.ResetForNewGame();

    [Theory]
    [InlineData(SlowMotionStrength.Full, 0.05f)]
    [InlineData(SlowMotionStrength.Half, 0.525f)]
    [InlineData(SlowMotionStrength.Off, 1f)]
    public void Slow_motion_strength_sets_how_slow_a_hit_makes_time_and_the_step_follows(SlowMotionStrength strength, float scale)
    {
        var stage = new StageFixture();
        // A new game starts from the defaults; this test's choices go to its own store.
        ComfortSettings.Load(_store);
        var slow = stage.PlayingSlowMotion();
        ComfortSettings.SetSlowMotion(strength);

        slow._SlowOnHit();
        stage.Step();

        Assert.Equal(scale, Time.TimeScale, 5);
        Assert.Equal(0.02f * scale, Time.FixedDeltaTime, 5);
        // The default of -1 makes a setting that was not written show up as a mismatch.
        Assert.Equal((int)strength, _store.GetInt(ComfortSettings.SLOWMO, -1));
    }

    [Theory]
    [InlineData(1f, 6f)]
    [InlineData(0.5f, 7f)]
    [InlineData(0f, 8f)]
    public void Zoom_intensity_sets_how_close_the_hit_zoom_goes(float zoom, float closest)
    {
        var stage = new StageFixture();
        var slow = stage.PlayingSlowMotion(normal: 8f, min: 6f);
        ComfortSettings.SetZoom(zoom);
        stage.Camera.OrthographicSize = 8f;
        slow.lookedPlayer = true;

        for (var i = 0; i < 60; i++)
        {
            // The hit is repeated before each step so the zoom keeps closing in instead of
            // returning; after 60 steps it must be within 0.1 of its limit and not past it.
            slow._SlowOnHit();
            stage.Step();
        }

        Assert.InRange(stage.Camera.OrthographicSize, closest - 0.1f, closest + 0.001f);
    }

    private (GameRun Run, HealthScript Player, HealthScript Enemy) Level()
    {
        var run = new GameRun();
        // The boot loads the settings from the shared store; this test's choices go to its own.
        ComfortSettings.Load(_store);
        // The level runs 240 frames before the fighters are looked up, so tests begin with it
        // under way.
        for (var i = 0; i < 60 * 4; i++)
        {
            run.Frame();
        }
        var player = GameObject.FindWithTag(Tags.Player)!.GetComponent<HealthScript>()!;
        var enemy = GameObject.FindWithTag(Tags.Enemy)!.GetComponent<HealthScript>()!;
        return (run, player, enemy);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Flash_intensity_sets_how_far_a_struck_part_turns_to_the_flash_colour(float flash, float expected)
    {
        var (_, player, _) = Level();
        ComfortSettings.SetFlash(flash);
        // Sprites tagged BLOCKCOLOR are passed over here, so the test needs a part with at least
        // one other sprite.
        var part = player.swapColorOnHits.First(p => p && p.spr.Any(s => s && !s.GameObject.CompareTag(Tags.BLOCKCOLOR)));
        var sprite = part.spr.First(s => s && !s.GameObject.CompareTag(Tags.BLOCKCOLOR));
        // Read before the hit, because the expected colour is a blend from this one towards
        // colorHit.
        var normal = sprite.Color;

        part.changeColorOnHit();

        var want = Color.Lerp(normal, part.colorHit, expected);
        // The comparer adds up the differences in red, green and blue and allows less than 1e-4 in
        // total; alpha is left out.
        Assert.Equal((want.R, want.G, want.B), (sprite.Color.R, sprite.Color.G, sprite.Color.B), (a, b) => MathF.Abs(a.Item1 - b.Item1) + MathF.Abs(a.Item2 - b.Item2) + MathF.Abs(a.Item3 - b.Item3) < 1e-4f);
    }

    /// <summary>How far the dead enemy's parts end up from where it died, and whether they fade.</summary>
    private (float Spread, bool Fading) Death(bool fullGore)
    {
        var (run, _, enemy) = Level();
        ComfortSettings.SetFullGore(fullGore);
        // At full speed the death push is plain to see; slow motion shrinks it to a nudge.
        ComfortSettings.SetSlowMotion(SlowMotionStrength.Off);
        // The array is taken before the kill so that the same parts are followed afterwards; the
        // later filters drop those that have since been destroyed.
        var parts = enemy.swapColorOnHits.Where(p => p).ToArray();
        // Twice the current health is enough to kill whatever the enemy has left.
        enemy.changeHealth(enemy.health * 2);
        // The same level from the same seed is the same up to here: any difference is the push.
        var spread = 0f;
        for (var i = 0; i < 12; i++)
        {
            run.Frame();
            // Spread is a speed, not a distance: the parts' speeds are summed in a frame and the
            // highest sum of the 12 frames is kept. Parts without a body add 0.
            spread = MathF.Max(spread, parts.Where(p => p).Sum(p => p.GetComponent<Rigidbody2D>() is { } rb ? rb.Velocity.Length() : 0f));
        }
        // Fading needs a PartFade on all the remaining parts and all their renderers visibly below
        // full alpha; one part left solid makes it false.
        var fading = parts.Where(p => p).All(p => p.GetComponent<PartFade>() is not null
            && p.GetComponentsInChildren<ShapeRenderer>().All(r => r.Color.A < 0.99f));
        return (spread, fading);
    }

    [Fact]
    public void Reduced_gore_lets_a_dead_fighters_parts_fade_where_they_fall_instead_of_flying()
    {
        var full = Death(fullGore: true);
        var reduced = Death(fullGore: false);

        Assert.False(full.Fading);
        Assert.True(reduced.Fading, "the parts do not fade");
        // The factor of 1.5 asks for a clear gap, since parts that merely fall have some speed
        // too.
        Assert.True(full.Spread > reduced.Spread * 1.5f, $"parts' speeds: flung {full.Spread}, reduced {reduced.Spread}");
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_death_shakes_the_picture_as_much_as_the_shake_setting_allows(float shake, bool moves)
    {
        var (run, _, enemy) = Level();
        ComfortSettings.SetShake(shake);
        var cam = Camera.Main!;
        var moved = 0f;

        enemy.changeHealth(enemy.health * 2);
        for (var i = 0; i < 20; i++)
        {
            run.Frame();
            // The offset swings about, so its largest length is kept; the last frame alone could
            // catch it near zero.
            moved = MathF.Max(moved, cam.ShakeOffset.Length());
        }

        Assert.Equal(moves, moved > 0.01f);
        // The limit scales with the setting, so at 0 the picture may move by no more than the
        // rounding allowance.
        Assert.InRange(moved, 0f, CameraShake.MaxOffset * shake + 1e-4f);
    }

    [Fact]
    public void The_colour_blind_palette_repaints_the_fighters_at_once_and_back()
    {
        Level();
        var player = GameObject.FindWithTag(Tags.Player)!.GetComponent<HealthScript>()!;
        // The sprite is found by its normal colour, so this must come before the palette changes.
        // Keeping the same sprite shows that existing ones are repainted.
        var sprite = player.swapColorOnHits.SelectMany(p => p.spr).First(s => s && s.Color == FighterColors.PlayerBody);

        ComfortSettings.SetColorBlindPalette(true);
        Assert.Equal(ColorBlindPalettes.Map(FighterColors.PlayerBody), sprite.Color);
        Assert.NotEqual(FighterColors.PlayerBody, sprite.Color);
        Assert.NotEqual(ColorBlindPalettes.Map(FighterColors.PlayerBody), ColorBlindPalettes.Map(FighterColors.EnemyBody));

        ComfortSettings.SetColorBlindPalette(false);
        Assert.Equal(FighterColors.PlayerBody, sprite.Color);
    }

    [Fact]
    public void Every_option_is_stored_and_a_damaged_value_is_clamped_on_load()
    {
        ComfortSettings.SetShake(0.3f);
        ComfortSettings.SetTextSize(1.4f);
        ComfortSettings.SetMusicVolume(0.25f);
        ComfortSettings.SetSoundVolume(0.75f);
        ComfortSettings.SetPauseOnFocusLoss(false);
        // The reset returns the values in memory to their defaults but leaves the store alone, so
        // what Load brings back next must have been stored by the setters.
        ComfortSettings.ResetForNewGame();
        Assert.Equal(1f, ComfortSettings.Shake);

        ComfortSettings.Load(_store);
        Assert.Equal((0.3f, 1.4f, 0.25f, 0.75f, false), (ComfortSettings.Shake, ComfortSettings.TextSize, ComfortSettings.MusicVolume, ComfortSettings.SoundVolume, ComfortSettings.PauseOnFocusLoss));
        // Loading also has to push the values out to the text and audio systems, which keep their
        // own copies.
        Assert.Equal(1.4f, Engine.UI.Text.SizeScale);
        Assert.Equal(0.25f, Engine.Audio.AudioSource.GetChannelVolume(Engine.Audio.AudioChannel.Music));

        _store.SetFloat(ComfortSettings.TEXTSIZE, 9f);
        _store.SetFloat(ComfortSettings.SHAKE, -2f);
        _store.SetInt(ComfortSettings.SLOWMO, 7);
        ComfortSettings.Load(_store);
        // Numbers outside their range go to the nearest limit, 9 to the largest text size and -2
        // to 0, while the unknown strength 7 becomes Full.
        Assert.Equal((ComfortSettings.MaxTextSize, 0f, SlowMotionStrength.Full), (ComfortSettings.TextSize, ComfortSettings.Shake, ComfortSettings.SlowMotion));
    }
}
