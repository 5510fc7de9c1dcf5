/*
 * Reads the shipped mode catalogue and level files as data and checks them without starting a
 * match. Modes, Level and Levels do the loading and fail with the loader's error, while the
 * theories take their file names from the scene table. Layout checks turn fighters and platforms
 * into upright boxes and compare those. Difficulty and mode identity go through Style, which maps
 * a template path to its fighter style, so a new enemy template must also be entered in Styles.
 */
using System.Numerics;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Content.Levels;

/// <summary>
/// The campaign as it ships: enough modes and levels, each mode with its own idea and look, every
/// level laid out so that nobody starts inside a wall or on a spike, and missions a player can meet.
/// </summary>
public class CampaignContentTests
{
    /// <summary>
    /// Template paths the loader is given with each file, gathered once for the class.
    /// </summary>
    private static readonly string[] Known = LevelFileTests.KnownTemplates();

    /// <summary>A fighter's root is at its hips: it stands this far below and above them.</summary>
    private const float Below = 1.4f;
    /// <summary>
    /// These three make up the body box: an upright fighter at (0, -5) fills x -0.5 to 0.5 and y
    /// -6.4 to -2.9.
    /// </summary>
    private const float Above = 2.1f;
    private const float HalfWidth = 0.5f;

    /// <summary>
    /// A null result becomes an exception carrying the loader's message, so a broken catalogue
    /// fails with its reason.
    /// </summary>
    private static MODEINFO[] Modes() => ModeCatalogue.Load(SceneTable.DefaultFolder, out var error) ?? throw new InvalidOperationException(error);

    private static LevelFile Level(string mode, int n)
    {
        var result = LevelLoader.Load(SceneTable.DefaultFolder, SceneTable.LevelFileName(mode, n), Known);
        Assert.True(result.Ok, result.Error);
        return result.File!;
    }

    /// <summary>
    /// Numbers run from 1 to maxLevel, so index 0 is level 1 and a gap in the files fails inside
    /// Level. The difficulty test relies on this order.
    /// </summary>
    private static List<LevelFile> Levels(MODEINFO mode) => [.. Enumerable.Range(1, mode.maxLevel).Select(n => Level(mode.keyMode, n))];

    public static TheoryData<string> AllLevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var e in SceneTable.Entries(Modes()))
        {
            // Scene entries without a level file are skipped, as there is nothing to load for
            // them.
            if (e.FileName is { } file)
            {
                data.Add(file);
            }
        }
        return data;
    }

    [Fact]
    public void The_catalogue_holds_five_modes_or_more_of_ten_to_fifteen_levels_sixty_in_all_at_rising_prices()
    {
        var modes = Modes();
        Assert.True(modes.Length >= 5, $"{modes.Length} modes");
        Assert.All(modes, m => Assert.InRange(m.maxLevel, 10, 15));
        Assert.True(modes.Sum(m => m.maxLevel) >= 60, $"{modes.Sum(m => m.maxLevel)} levels");
        Assert.Equal(0, modes[0].price);
        // Prices must rise strictly: two modes at the same price fail, and only the first mode is
        // free.
        for (var i = 1; i < modes.Length; i++)
        {
            Assert.True(modes[i].price > modes[i - 1].price, $"{modes[i].keyMode} costs no more than {modes[i - 1].keyMode}");
        }
        Assert.Equal(modes.Length, modes.Select(m => m.imageMode).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllLevelFiles))]
    public void Nobody_starts_outside_the_arena_inside_a_platform_on_a_hazard_or_on_top_of_another_fighter(string fileName)
    {
        var result = LevelLoader.Load(SceneTable.DefaultFolder, fileName, Known);
        Assert.True(result.Ok, result.Error);
        var level = result.File!;
        // Fighters present from the start are kept apart from spawn points, because only they are
        // compared with one another at the end.
        var starts = new List<(string What, Vector2 At, bool UpsideDown)> { ("player", level.Player.Position, level.Player.UpsideDown) };
        if (level.PlayerTwo is { } two)
        {
            starts.Add(("playerTwo", two.Position, two.UpsideDown));
        }
        starts.AddRange(level.Enemies.Select((e, i) => ($"enemies[{i}]", e.Position, e.UpsideDown)));
        // Smooth spawning wins over endless when both are set; a level with neither has no spawn
        // points to check.
        var points = (level.SmoothSpawn ?? level.Endless)?.SpawnPoints ?? [];
        // A spawn point takes an enemy standing on whichever side of the line it is.
        var spawns = points.Select((p, i) => ($"spawnPoints[{i}]", p, p.Y > 0)).ToList();

        // The arena is centred on the origin, so its edges lie at plus and minus half its size.
        var half = level.ArenaSize / 2;
        foreach (var (what, at, upsideDown) in starts.Concat(spawns))
        {
            var (min, max) = Box(at, upsideDown);
            // Touching the edge already fails. In an arena 16 high the floor is at -8, so upright
            // hips must be above -6.6.
            Assert.True(min.X > -half.X && max.X < half.X && min.Y > -half.Y && max.Y < half.Y, $"{fileName}: {what} at {at} sticks out of the arena");
            foreach (var p in level.Platforms)
            {
                var (pmin, pmax) = PlatformBox(p);
                // Two boxes overlap only if they do so on both axes. The comparisons are strict,
                // so feet resting exactly on a platform's top pass.
                Assert.False(min.X < pmax.X && max.X > pmin.X && min.Y < pmax.Y && max.Y > pmin.Y, $"{fileName}: {what} at {at} starts inside the platform at {p.Center}");
            }
            foreach (var h in level.Hazards)
            {
                // Clamping gives the point of the body box nearest the hazard, or the hazard's own
                // position when it lies inside, which makes the distance zero. A hazard 1.5 to the
                // side of the hips is 1.0 from the box and passes.
                Assert.True(Vector2.Distance(Vector2.Clamp(h.Position, min, max), h.Position) > 0.8f, $"{fileName}: {what} at {at} starts on the hazard at {h.Position}");
            }
        }
        for (var i = 0; i < starts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a fighter with itself.
            for (var j = i + 1; j < starts.Count; j++)
            {
                Assert.True(Vector2.Distance(starts[i].At, starts[j].At) >= 1.5f, $"{fileName}: {starts[i].What} and {starts[j].What} start on top of each other");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllLevelFiles))]
    public void A_levels_third_mission_can_be_met_and_is_worth_meeting(string fileName)
    {
        var level = LevelLoader.Load(SceneTable.DefaultFolder, fileName, Known).File!;
        // The table also lists scenes of other kinds; those pass here unchecked.
        if (level.Kind != LevelKind.Level)
        {
            return;
        }
        if (level.MissionC == MissionCKind.Time)
        {
            // Within the three minutes every level can be won in, and not so long that it is a gift.
            Assert.InRange(level.MissionCThreshold, 20, 180);
        }
        else
        {
            Assert.InRange(level.MissionCThreshold, 10, 90);
        }
    }

    [Fact]
    public void Each_mode_has_an_idea_of_its_own_that_every_one_of_its_levels_keeps()
    {
        // Levels are looked up by literal mode key below, so renaming a mode in the catalogue
        // makes its lookup throw.
        var byKey = Modes().ToDictionary(m => m.keyMode, Levels);
        Assert.All(byKey["Classic"], l => Assert.True(l.Weapons.Count == 0 && l.Hazards.Count == 0 && !l.Boxer && l.Enemies.All(e => !Armed(e.Template)), "Classic is fists and feet"));
        Assert.All(byKey["Weapons"], l => Assert.True(l.Weapons.Count > 0, "weapons lie about"));
        Assert.Contains(byKey["Weapons"], l => l.Enemies.Any(e => Armed(e.Template)));
        Assert.All(byKey["Traps"], l => Assert.NotEmpty(l.Hazards));
        // One level must have both a platform and a hazard at floor height: in an arena 16 high, a
        // hazard below -7.9.
        Assert.Contains(byKey["Traps"], l => l.Platforms.Count > 0 && l.Hazards.Any(h => h.Position.Y < -l.ArenaSize.Y / 2 + 0.1f));
        Assert.All(byKey["Boxing"], l => Assert.True(l.Boxer));
        Assert.All(byKey["Waves"], l => Assert.NotNull(l.SmoothSpawn));
        Assert.All(byKey["Guns"], l => Assert.Contains(l.Weapons, w => w.Template is WeaponTemplates.PistolPath or WeaponTemplates.Mac10Path));
        Assert.Contains(byKey["Guns"], l => l.Enemies.Any(e => e.Template == FighterTemplates.EnemyGunnerPath));
        Assert.All(byKey["Upside"], l => Assert.True(l.ArenaSize.Y >= 20 && l.Enemies.Any(e => e.UpsideDown && e.Position.Y > 0), "tall, with a fight on the ceiling"));
    }

    [Fact]
    public void Each_mode_wears_one_theme_of_its_own_and_the_endless_and_two_player_arenas_their_own()
    {
        var themes = new List<LevelTheme>();
        foreach (var mode in Modes())
        {
            var levels = Levels(mode);
            // Once all levels match the first, that one theme can stand for the mode in the list
            // of distinct themes.
            Assert.All(levels, l => Assert.Equal(levels[0].Theme, l.Theme));
            themes.Add(levels[0].Theme);
        }
        foreach (var scene in new[] { "EndlessMode.json", "2Player.json", "2PlayerBoxer.json" })
        {
            themes.Add(LevelLoader.Load(SceneTable.DefaultFolder, scene, Known).File!.Theme);
        }
        Assert.Equal(themes.Count, themes.Distinct().Count());
    }

    [Fact]
    public void Difficulty_rises_through_each_mode()
    {
        foreach (var mode in Modes())
        {
            var levels = Levels(mode);
            var first = Toughness(levels[0]);
            var last = Toughness(levels[^1]);
            // A first level worth 200 health needs a last one worth more than 300.
            Assert.True(last > first * 1.5f, $"{mode.keyMode}: the last level ({last}) is not much tougher than the first ({first})");
            // No level is easier than the average of the first three.
            var opening = levels.Take(3).Average(Toughness);
            // Later levels may dip below their neighbours, but not below this average.
            Assert.All(levels.Skip(3), l => Assert.True(Toughness(l) >= opening, $"{l.FileName} is easier than the mode's first levels"));
        }
    }

    /// <summary>The health of every enemy the level brings, pooled ones at their templates' average.</summary>
    private static float Toughness(LevelFile level)
    {
        var placed = level.Enemies.Sum(e => Style(e.Template).Health);
        // A pool of 10 drawn from templates of 100 and 60 health counts as 10 * 80 = 800. Without
        // smooth spawning the pool adds nothing.
        var pool = level.SmoothSpawn is { } s ? s.Size * s.Templates.Average(t => Style(t).Health) : 0;
        return placed + (float)pool;
    }

    private static readonly FighterStyle[] Styles =
    [
        FighterTemplates.EnemyStyle, FighterTemplates.EnemyRunnerStyle, FighterTemplates.EnemyBruteStyle, FighterTemplates.EnemyTankStyle,
        FighterTemplates.EnemyImpStyle, FighterTemplates.EnemySwordsmanStyle, FighterTemplates.EnemyAxemanStyle, FighterTemplates.EnemyGunnerStyle,
    ];

    private static FighterStyle Style(string template)
    {
        // The folder is cut off, then a Boxer ending, so a boxer variant counts with the health
        // and weapon of its base style. "Fighters/XBoxer" is looked up as "X".
        var name = template["Fighters/".Length..];
        if (name.EndsWith("Boxer", StringComparison.Ordinal))
        {
            name = name[..^"Boxer".Length];
        }
        // Single throws when no style, or more than one, has the name, so an unlisted template
        // cannot slip through as harmless.
        return Styles.Single(s => s.Name == name);
    }

    private static bool Armed(string template) => Style(template).Weapon is not null;

    /// <summary>
    /// Upside down, the head points to the floor, so the longer reach goes below the hips and the
    /// shorter one above.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(Vector2 at, bool upsideDown) => upsideDown
        ? (at - new Vector2(HalfWidth, Above), at + new Vector2(HalfWidth, Below))
        : (at - new Vector2(HalfWidth, Below), at + new Vector2(HalfWidth, Above));

    private static (Vector2 Min, Vector2 Max) PlatformBox(LevelPlatform p)
    {
        // A tilted slab is taken by the box around it.
        var a = p.Angle * MathF.PI / 180f;
        // Absolute values keep the extents positive for any angle. A 4 by 1 slab at 30 degrees
        // gets a box about 3.96 wide and 2.87 high, larger than the slab, so a start close to its
        // slope may be refused although it does not touch.
        var (c, s) = (MathF.Abs(MathF.Cos(a)), MathF.Abs(MathF.Sin(a)));
        var half = new Vector2((p.Size.X * c) + (p.Size.Y * s), (p.Size.X * s) + (p.Size.Y * c)) / 2;
        return (p.Center - half, p.Center + half);
    }
}
