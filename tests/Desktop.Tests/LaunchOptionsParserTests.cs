/*
 * Pins down the launcher's command line through two tables: Good pairs arguments with the options
 * they must produce, Bad pairs them with the start of the error they must cause. Two theories feed
 * the rows to LaunchOptionsParser.Parse, whose result holds either options or an error, with the
 * other one null. A last test compares the parser's option list with its usage text, so an option
 * added to the list must be described there too.
 */
using RagdollArena.Desktop;
using RagdollArena.Game.Content;
using RagdollArena.Game.State;

namespace RagdollArena.Desktop.Tests;

/// <summary>
/// Rules to keep when adding rows to Good: a value may follow its option or be joined with '=', and
/// order does not matter. A repeated option takes its last value, so --seed 1 --seed 2 gives 2. A
/// value may begin with one dash, as in --seed -7. Option and arena names are case-sensitive, while
/// --aa accepts OFF and a screenshot may end in .PNG.
/// </summary>
public class LaunchOptionsParserTests
{
    // The options are boxed: their type belongs to the launcher, not to the tests.
    public static TheoryData<string[], object> Good => new()
    {
        { [], new LaunchOptions() },
        { ["--data-dir", "saves"], new LaunchOptions { DataDir = "saves" } },
        { ["--data-dir=my saves"], new LaunchOptions { DataDir = "my saves" } },
        { ["--seed", "42"], new LaunchOptions { Seed = 42 } },
        { ["--seed", "-7"], new LaunchOptions { Seed = -7 } },
        { ["--seed=0"], new LaunchOptions { Seed = 0 } },
        { ["--frames", "90"], new LaunchOptions { Frames = 90 } },
        { ["--frames", "1", "--screenshot", "out/shot.png"], new LaunchOptions { Frames = 1, Screenshot = "out/shot.png" } },
        { ["--screenshot", "SHOT.PNG", "--frames", "3"], new LaunchOptions { Frames = 3, Screenshot = "SHOT.PNG" } },
        { ["--two-players"], new LaunchOptions { TwoPlayers = true } },
        { ["--boxer"], new LaunchOptions { Boxer = true } },
        { ["--boxer", "--two-players"], new LaunchOptions { Boxer = true, TwoPlayers = true } },
        { ["--two-players", "--boxer", "--boxer"], new LaunchOptions { Boxer = true, TwoPlayers = true } },
        { ["--arena", "armory"], new LaunchOptions { Arena = GameArena.Armory } },
        { ["--arena=sandbox"], new LaunchOptions { Arena = GameArena.Sandbox } },
        { ["--arena", "armory", "--two-players"], new LaunchOptions { Arena = GameArena.Armory, TwoPlayers = true } },
        { ["--autopilot", "--arena", "armory"], new LaunchOptions { Autopilot = true, Arena = GameArena.Armory } },
        { ["--arena", "armory", "--arena", "sandbox", "--boxer"], new LaunchOptions { Arena = GameArena.Sandbox, Boxer = true } },
        { ["--level", "Classic_3"], new LaunchOptions { Level = "Classic_3" } },
        { ["--level=2 Player", "--autopilot"], new LaunchOptions { Level = "2 Player", Autopilot = true } },
        { ["--list-levels"], new LaunchOptions { ListLevels = true } },
        { ["--replay", "replays/last.replay", "--frames", "60"], new LaunchOptions { Replay = "replays/last.replay", Frames = 60 } },
        { ["--help"], new LaunchOptions { ShowHelp = true } },
        { ["-h"], new LaunchOptions { ShowHelp = true } },
        { ["--seed", "1", "--seed", "2"], new LaunchOptions { Seed = 2 } },
        { ["--fps", "0"], new LaunchOptions { Fps = 0 } },
        { ["--fps=144", "--aa", "OFF", "--vsync", "off"], new LaunchOptions { Fps = 144, AntiAliasing = AntiAliasing.Off, VSync = false } },
        { ["--aa", "auto", "--vsync", "on", "--frame-stats"], new LaunchOptions { AntiAliasing = AntiAliasing.Auto, VSync = true, FrameStats = true } },
        {
            ["--two-players", "--seed", "5", "--frames", "10", "--data-dir", "d", "--screenshot", "s.png"],
            new LaunchOptions { TwoPlayers = true, Seed = 5, Frames = 10, DataDir = "d", Screenshot = "s.png" }
        },
    };

    /// <summary>
    /// Near misses that must stay apart: --seed= has an empty value and fails as a number, while
    /// --frames at the end, or before another -- option, has no value. Flags do not take the next
    /// word, so in --boxer gloves it is 'gloves' that is unknown. 99999999999 does not fit in 32
    /// bits and is reported like text, but 0 and -3 are numbers and fail the range check. Options
    /// that clash are refused whichever comes first, as with --autopilot --soak 60.
    /// </summary>
    public static TheoryData<string[], string> Bad => new()
    {
        { ["--bogus"], "unknown option '--bogus'" },
        { ["--fps", "-1"], "--fps: '-1' is not a frame cap from 0 (none) to 1000" },
        { ["--fps", "fast"], "--fps: 'fast' is not a whole number" },
        { ["--aa", "4x"], "--aa: '4x' is not on, off or auto" },
        { ["--vsync", "yes"], "--vsync: 'yes' is not on or off" },
        { ["--replay"], "--replay needs a value" },
        { ["--replay", "a.replay", "--level", "Classic_1"], "--replay: the replay says which level it plays" },
        { ["--replay", "a.replay", "--two-players"], "--replay: the replay says which level it plays" },
        { ["-x"], "unknown option '-x'" },
        { ["play"], "unknown option 'play'" },
        { ["--frames", "abc"], "--frames: 'abc' is not a whole number" },
        { ["--frames", "0"], "--frames: '0' is not a positive whole number" },
        { ["--frames", "-3"], "--frames: '-3' is not a positive whole number" },
        { ["--frames", "1.5"], "--frames: '1.5' is not a whole number" },
        { ["--frames", "99999999999"], "--frames: '99999999999' is not a whole number" },
        { ["--frames"], "--frames needs a value" },
        { ["--frames", "--two-players"], "--frames needs a value" },
        { ["--seed", "twelve"], "--seed: 'twelve' is not a whole number" },
        { ["--seed="], "--seed: '' is not a whole number" },
        { ["--data-dir"], "--data-dir needs a value" },
        { ["--data-dir", " "], "--data-dir: the value is empty" },
        { ["--screenshot", "shot.jpg", "--frames", "1"], "--screenshot: 'shot.jpg' is not a .png file name" },
        { ["--screenshot", ".png", "--frames", "1"], "--screenshot: '.png' is not a .png file name" },
        { ["--screenshot", "shot.png"], "--screenshot needs --frames" },
        { ["--two-players=yes"], "--two-players takes no value" },
        { ["--boxer=1"], "--boxer takes no value" },
        { ["--boxer", "gloves"], "unknown option 'gloves'" },
        { ["--Boxer"], "unknown option '--Boxer'" },
        { ["--arena", "castle"], "--arena: there is no arena 'castle' (there are: sandbox, armory)" },
        { ["--arena", "Armory"], "--arena: there is no arena 'Armory'" },
        { ["--arena="], "--arena: there is no arena ''" },
        { ["--arena"], "--arena needs a value" },
        { ["--boxer", "--arena", "armory"], "--boxer: boxers fight with their fists only" },
        { ["--level"], "--level needs a value" },
        { ["--level", " "], "--level: the value is empty" },
        { ["--level", "Classic_1", "--arena", "armory"], "--level: the level file says where to fight" },
        { ["--soak", "0"], "--soak: '0' is not a positive whole number" },
        { ["--soak"], "--soak needs a value" },
        { ["--soak", "60", "--frames", "5"], "--soak runs without a window and keeps nothing; it takes only --seed and --level, not --frames" },
        { ["--soak", "60", "--data-dir", "d"], "--soak runs without a window and keeps nothing; it takes only --seed and --level, not --data-dir" },
        { ["--autopilot", "--soak", "60"], "--soak runs without a window and keeps nothing; it takes only --seed and --level, not --autopilot" },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_give_the_options_asked_for(string[] args, object expected)
    {
        var parse = LaunchOptionsParser.Parse(args);
        Assert.Null(parse.Error);
        // Relies on LaunchOptions comparing by value. A row sets only what its arguments change,
        // so this also proves that the other options keep their defaults.
        Assert.Equal(expected, (object?)parse.Options);
    }

    [Theory]
    [MemberData(nameof(Bad))]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string expected)
    {
        var parse = LaunchOptionsParser.Parse(args);
        Assert.Null(parse.Options);
        // A row may give just the beginning of a message: the one for 'Armory' leaves out the list
        // of arenas that the 'castle' row spells out.
        Assert.StartsWith(expected, parse.Error);
    }

    [Fact]
    public void The_usage_lists_every_option_with_its_value()
    {
        foreach (var option in LaunchOptionsParser.Options)
        {
            // An option with a value must appear with its value's name one space after it, so
            // padding between the two in the usage would fail here.
            var shown = option.TakesValue ? $"{option.Name} {option.ValueName}" : option.Name;
            Assert.Contains(shown, LaunchOptionsParser.Usage, StringComparison.Ordinal);
        }
        // The loop looks for option.Name only, so the short form needs its own check.
        Assert.Contains("-h, --help", LaunchOptionsParser.Usage, StringComparison.Ordinal);
    }
}
