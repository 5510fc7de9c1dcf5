/*
 * Checks the shipped level files and mode catalogue through LevelLoader and ModeCatalogue, then
 * the messages given for damaged ones. The shipped tests read SceneTable.DefaultFolder, while the
 * damage tests pass text straight to Parse, mostly the Good sample with one piece replaced. Both
 * loaders answer with an error text instead of throwing, and the tests compare parts of that text,
 * so rewording a message means changing the tables here. Levels are checked against the template
 * names from KnownTemplates.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;

namespace RagdollArena.Game.Tests.Content.Levels;

/// <summary>The level files as the game ships them, and what the loader says about damaged ones.</summary>
public class LevelFileTests
{
    private static readonly string[] Known = KnownTemplates();

    /// <summary>
    /// A small level that the Damaged table alters by exact text replacement. Changing its spacing
    /// or numbers can make a Replace find nothing; the text then goes in undamaged and its case no
    /// longer tests the damage it describes.
    /// </summary>
    private const string Good = """
        {
          "kind": "level",
          "arena": { "width": 24, "height": 14 },
          "player": { "x": -6, "y": -4.5 },
          "enemies": [ { "template": "Fighters/Enemy", "x": 4, "y": -4.5 } ],
          "missionC": { "kind": "healthLeft", "threshold": 30 }
        }
        """;

    /// <summary>
    /// Takes the template paths from the game's own registration, without starting a game, so a
    /// newly registered template is known to these tests and the fuzz tests with no list to keep
    /// up.
    /// </summary>
    internal static string[] KnownTemplates()
    {
        var templates = new Templates();
        GameBoot.RegisterTemplates(templates);
        return [.. templates.Paths];
    }

    public static TheoryData<string> ShippedScenes()
    {
        // A broken catalogue throws here with the loader's message, since without it there are no
        // scenes to list.
        var modes = ModeCatalogue.Load(SceneTable.DefaultFolder, out var error) ?? throw new InvalidOperationException(error);
        var data = new TheoryData<string>();
        foreach (var e in SceneTable.Entries(modes))
        {
            // Scenes without a file of their own have nothing to load and are left out.
            if (e.FileName is { } file)
            {
                data.Add(file);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void Every_shipped_level_file_loads(string file)
    {
        var result = LevelLoader.Load(SceneTable.DefaultFolder, file, Known);
        Assert.True(result.Ok, result.Error);
    }

    [Fact]
    public void The_catalogue_lists_classic_first_with_ten_levels_and_links_each_mode_to_the_next()
    {
        var modes = ModeCatalogue.Load(SceneTable.DefaultFolder, out var error);
        Assert.True(modes is not null, error);
        Assert.Equal(("Classic", 10), (modes[0].keyMode, modes[0].maxLevel));
        Assert.True(modes.Length >= 2);
        // Compares each mode with the one after it, stopping one short of the end; the last mode
        // is checked on its own and must link to nothing.
        for (var i = 0; i < modes.Length - 1; i++)
        {
            Assert.Equal(modes[i + 1].keyMode, modes[i].keyNext);
        }
        Assert.Null(modes[^1].keyNext);
    }

    [Fact]
    public void Classic_rises_in_difficulty_and_uses_the_flip_line()
    {
        var levels = Enumerable.Range(1, 10).Select(n => LevelLoader.Load(SceneTable.DefaultFolder, $"Classic_{n}.json", Known).File!).ToList();
        // Compares the last level with the first and nothing between, so a level in the middle may
        // have fewer enemies than the one before it.
        Assert.True(levels[^1].Enemies.Count > levels[0].Enemies.Count);
        Assert.Contains(levels, l => l.Enemies.Any(e => e.UpsideDown && e.Position.Y > 0));
    }

    /// <summary>
    /// Each row pairs a damaged text with a piece of the message it must give. Limits can depend on
    /// other fields: with an arena 24 wide, x may run from -12 to 12, so 40 is refused. Some
    /// expected pieces stop early, as after "Fighters/Enemy,", so that the list of templates can
    /// grow without breaking the row.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "{ \"kind\": \"level\", ", "Classic_1.json: not valid JSON (line 1" },
        { "[1, 2]", "Classic_1.json: expected an object" },
        { Good.Replace("\"kind\": \"level\"", "\"kind\": \"levle\"", StringComparison.Ordinal), "kind: expected one of: \"level\", \"endless\", \"twoPlayer\", \"sandbox\"; found \"levle\"" },
        { Good.Replace("\"width\": 24", "\"width\": \"wide\"", StringComparison.Ordinal), "arena.width: expected a number from 4 to 200, found \"wide\"" },
        { Good.Replace("\"width\": 24", "\"width\": 1e999", StringComparison.Ordinal), "arena.width: expected a number from 4 to 200" },
        { Good.Replace("\"x\": 4", "\"x\": 40", StringComparison.Ordinal), "enemies[0].x: expected a number from -12 to 12, found 40" },
        { Good.Replace("Fighters/Enemy", "Fighters/Enemmy", StringComparison.Ordinal), "enemies[0].template: 'Fighters/Enemmy' is not an enemy template (expected one of: Fighters/Enemy," },
        { Good.Replace("Fighters/Enemy", "Weapons/Axe", StringComparison.Ordinal), "enemies[0].template: 'Weapons/Axe' is not an enemy template" },
        { Good.Replace("\"enemies\"", "\"enemys\"", StringComparison.Ordinal), "enemys: unknown field (expected one of:" },
        { Good.Replace("\"threshold\": 30", "\"threshold\": 130", StringComparison.Ordinal), "missionC.threshold: expected a whole number from 1 to 100, found 130" },
        { Good.Replace("\"threshold\": 30", "\"threshold\": 2.5", StringComparison.Ordinal), "missionC.threshold: expected a whole number from 1 to 100, found 2.5" },
        { Good.Replace("\"enemies\": [ { \"template\": \"Fighters/Enemy\", \"x\": 4, \"y\": -4.5 } ]", "\"enemies\": []", StringComparison.Ordinal), "enemies: expected from 1 to 64 entries, found 0" },
        { Good.Replace("\"player\": { \"x\": -6, \"y\": -4.5 },", "", StringComparison.Ordinal), "Classic_1.json: player: missing" },
        { Good.Replace("\"kind\": \"level\"", "\"kind\": \"level\", \"theme\": { \"floor\": \"blue\" }", StringComparison.Ordinal), "theme.floor: expected a colour \"#RRGGBB\"" },
        { Good.Replace("\"kind\": \"level\"", "\"kind\": \"level\", \"endless\": { }", StringComparison.Ordinal), "endless: only an \"endless\" level has an endless pool" },
        { Good.Replace("\"kind\": \"level\"", "\"kind\": \"level\", \"smoothSpawn\": { \"templates\": [\"Fighters/Enemy\"], \"pool\": 0, \"spawnPoints\": [] }", StringComparison.Ordinal), "smoothSpawn.pool: expected a whole number from 1 to 200, found 0" },
        { "", "Classic_1.json: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_naming_the_file_the_field_and_what_was_expected(string text, string expected)
    {
        var result = LevelLoader.Parse("Classic_1.json", text, Known);
        Assert.False(result.Ok);
        // The expected piece may sit anywhere in the message, so the start is checked apart from
        // it to be sure the file is named first.
        Assert.StartsWith("level file Classic_1.json: ", result.Error, StringComparison.Ordinal);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_says_so()
    {
        var result = LevelLoader.Load(SceneTable.DefaultFolder, "Classic_99.json", Known);
        Assert.Equal("level file Classic_99.json: the file is missing", result.Error);
    }

    [Fact]
    public void No_mangling_of_a_good_file_makes_the_loader_throw()
    {
        // The fixed seed repeats the same 600 texts on each run, so a failure can be reproduced.
        var random = new Random(7);
        var source = File.ReadAllText(Path.Combine(SceneTable.DefaultFolder, "Classic_10.json"));
        // Mostly characters that mean something in JSON: brackets, quotes, digits, signs and the
        // letters of true and null. They upset the structure more often than random letters would.
        // An accented letter and a NUL are added.
        const string noise = "{}[]\",:0-.e9 truenull\\#\u00e9\u0000";
        for (var i = 0; i < 600; i++)
        {
            var chars = source.ToCharArray();
            // Overwrites one to five characters, as the upper bound 6 is exclusive. The same place
            // may be hit twice.
            for (var k = random.Next(1, 6); k > 0; k--)
            {
                chars[random.Next(chars.Length)] = noise[random.Next(noise.Length)];
            }
            // About one text in three is also cut at a random point, possibly to nothing; the rest
            // keep their full length.
            var cut = random.Next(3) == 0 ? random.Next(chars.Length) : chars.Length;
            var result = LevelLoader.Parse("Classic_10.json", new string(chars, 0, cut), Known);
            // Either answer will do, since a replaced character may be harmless. What fails is an
            // exception from Parse or a message that does not start with the file name.
            Assert.True(result.Ok || result.Error!.StartsWith("level file Classic_10.json: ", StringComparison.Ordinal), result.Error);
        }
    }

    /// <summary>
    /// Positions in the messages count from zero, so modes[1] is the second mode. Scene names are a
    /// mode key, an underscore and a number, and a key that already has that shape, such as
    /// Classic_2, is refused.
    /// </summary>
    public static TheoryData<string, string> DamagedCatalogues => new()
    {
        { "{ \"modes\": [] }", "modes: expected from 1 to 64 entries, found 0" },
        { "{ \"modes\": [ { \"key\": \"Classic_2\", \"title\": \"C\", \"levels\": 3, \"price\": 0 } ] }", "modes[0].key: 'Classic_2' is not a mode key" },
        { "{ \"modes\": [ { \"key\": \"A\", \"title\": \"A\", \"levels\": 3, \"price\": 0 }, { \"key\": \"A\", \"title\": \"B\", \"levels\": 1, \"price\": 5 } ] }", "modes[1].key: 'A' is the key of an earlier mode too" },
        { "{ \"modes\": [ { \"key\": \"A\", \"title\": \"A\", \"levels\": 0, \"price\": 0 } ] }", "modes[0].levels: expected a whole number from 1 to 200, found 0" },
        { "{ \"modes\": [ { \"key\": \"A\", \"title\": \"A\", \"levels\": 2 } ] }", "modes[0].price: missing" },
    };

    [Theory]
    [MemberData(nameof(DamagedCatalogues))]
    public void A_damaged_catalogue_is_refused_naming_the_field(string text, string expected)
    {
        // Parse signals refusal by returning null and puts the reason in the out parameter.
        Assert.Null(ModeCatalogue.Parse(text, out var error));
        Assert.StartsWith("mode catalogue modes.json: ", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }
}
