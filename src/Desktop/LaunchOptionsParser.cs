/*
 * Turns the command-line arguments into a LaunchOptions record, or into an error message at the
 * first thing that does not fit. Parse looks each argument up in the Options table and lets the
 * matching entry's Apply return a changed copy of the record; the small converters below check
 * each value and throw LaunchOptionException, which Parse catches and reports with the option's
 * name in front. Combinations of options are checked only after the loop, so the order in which
 * they were typed does not matter. The usage text is built from the same table, so an entry added
 * there is both parsed and documented.
 */
using System.Globalization;
using System.Text;
using RagdollArena.Game.Content;
using RagdollArena.Game.State;

namespace RagdollArena.Desktop;

/// <summary>Reads the command line. Each option is one entry of <see cref="Options"/>.</summary>
internal static class LaunchOptionsParser
{
    public const string ProgramName = "RagdollArena";

    /// <summary>
    /// The order here is the order of the lines in the usage text. Each Apply returns a new record
    /// with one property set, so when an option is given twice the later value wins: "--seed 1
    /// --seed 2" ends with seed 2.
    /// </summary>
    public static readonly IReadOnlyList<LaunchOption> Options =
    [
        LaunchOption.Value("--data-dir", "DIR", "keep settings and progress in DIR", (o, v) => o with { DataDir = NonEmpty(v) }),
        LaunchOption.Value("--seed", "N", "seed the game's random numbers with the whole number N", (o, v) => o with { Seed = WholeNumber(v) }),
        LaunchOption.Value("--frames", "N", "quit after N frames (N > 0)", (o, v) => o with { Frames = PositiveWholeNumber(v) }),
        LaunchOption.Value("--screenshot", "FILE", "save the last of the --frames as a PNG picture in FILE", (o, v) => o with { Screenshot = PngPath(v) }),
        LaunchOption.Switch("--two-players", "start a two-player match on one screen", o => o with { TwoPlayers = true }),
        LaunchOption.Switch("--boxer", "box: gloved fighters, fists only (with --two-players, a boxing match)", o => o with { Boxer = true }),
        LaunchOption.Value("--arena", "NAME", $"the arena to fight in: {ArenaNames.Sandbox} (fists and feet, the default) or {ArenaNames.Armory} (weapons to pick up, spikes and a saw)", (o, v) => o with { Arena = Arena(v) }),
        LaunchOption.Value("--level", "NAME", "open that scene directly: a level such as Classic_1, or EndlessMode, \"2 Player\", 2PlayerBoxer (see --list-levels)", (o, v) => o with { Level = NonEmpty(v) }),
        LaunchOption.Switch("--list-levels", "print every scene with its level file, and whether the file loads, then quit", o => o with { ListLevels = true }),
        LaunchOption.Value("--soak", "SECONDS", "play every level (or the --level) with the autopilot for SECONDS of play, headless and as fast as it goes, then report faults and quit", (o, v) => o with { Soak = PositiveWholeNumber(v) }),
        LaunchOption.Switch("--autopilot", "player one fights by itself and gets up again after a fall (for demonstrations)", o => o with { Autopilot = true }),
        LaunchOption.Value("--record", "DIR", "save a screenshot every half second of play into DIR (F9 stops and starts it)", (o, v) => o with { Record = NonEmpty(v) }),
        LaunchOption.Value("--replay", "FILE", "watch a saved replay (the data folder's replays folder keeps them)", (o, v) => o with { Replay = NonEmpty(v) }),
        LaunchOption.Value("--fps", "N", "draw at most N frames a second (0: as many as the machine can); the options page keeps a setting", (o, v) => o with { Fps = FrameCap(v) }),
        LaunchOption.Value("--aa", "MODE", "anti-aliasing: on, off or auto (off on a software renderer, the default)", (o, v) => o with { AntiAliasing = Smoothing(v) }),
        LaunchOption.Value("--vsync", "on|off", "wait for the screen's refresh before showing a frame", (o, v) => o with { VSync = OnOff(v) }),
        LaunchOption.Switch("--frame-stats", "print the frame times of the run (average, 99th percentile, worst) when it ends", o => o with { FrameStats = true }),
        LaunchOption.Switch("--help", "show this help and quit", o => o with { ShowHelp = true }, "-h"),
    ];

    /// <summary>
    /// Must stay below Options: static initializers run in textual order, and BuildUsage loops over
    /// that table.
    /// </summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// Returns either options or an error, never both. Nothing is thrown for a bad value, because
    /// the converters' exception is caught here.
    /// </summary>
    public static LaunchParse Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Only the first '=' splits, so a value may itself contain one. "--seed=5" has it at
            // index 6 and becomes "--seed" with the value "5". With "--=5" the index is 2, so the
            // argument stays whole and ends as an unknown option, and so does "-h=1", which lacks
            // the double dash.
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            var option = Find(arg);
            if (option is null)
            {
                // Quotes args[i] rather than arg, so the player sees the argument as typed, with
                // any "=value" part.
                return Fail($"unknown option '{args[i]}'");
            }
            string value;
            if (!option.TakesValue)
            {
                if (inlineValue is not null)
                {
                    return Fail($"{option.Name} takes no value");
                }
                // A placeholder only: the Apply made by LaunchOption.Switch ignores its second
                // argument.
                value = "";
            }
            else if (inlineValue is not null)
            {
                // An inline value is not tested with LooksLikeOption, so "--data-dir=--odd" can
                // pass a value that starts with dashes. An empty one, as in "--data-dir=", also
                // gets this far and is left for the converter to refuse.
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !LooksLikeOption(args[i + 1]))
            {
                // Moves i onto the value so that the loop does not read it again as an option.
                // "--seed -5" gets here, while "--seed --boxer" falls through to the error below.
                value = args[++i];
            }
            else
            {
                return Fail($"{option.Name} needs a value: {option.Name} {option.ValueName}");
            }
            try
            {
                options = option.Apply(options, value);
            }
            catch (LaunchOptionException ex)
            {
                return Fail($"{option.Name}: {ex.Message}");
            }
        }
        // Checked before the other combinations, so a soak run with several problems reports this
        // one first. SoakConflict names a single option, the first hit in its own order, whatever
        // the order on the command line.
        if (options.Soak is not null && SoakConflict(options) is { } conflict)
        {
            return Fail($"--soak runs without a window and keeps nothing; it takes only --seed and --level, not {conflict}");
        }
        // Help lifts this rule, so "--help --screenshot a.png" still parses and can show the
        // usage.
        if (options.Screenshot is not null && options.Frames is null && !options.ShowHelp)
        {
            return Fail("--screenshot needs --frames N to know which frame to save");
        }
        // Compares with Armory only; --boxer with the sandbox, or with no arena given, goes
        // through.
        if (options.Boxer && options.Arena == GameArena.Armory)
        {
            return Fail($"--boxer: boxers fight with their fists only, not in the {ArenaNames.Armory}");
        }
        if (options.Level is not null && (options.Arena is not null || options.TwoPlayers))
        {
            return Fail("--level: the level file says where to fight and who plays; it cannot be combined with --arena or --two-players");
        }
        if (options.Replay is not null && (options.Level is not null || options.Arena is not null || options.TwoPlayers || options.Boxer || options.Autopilot))
        {
            return Fail("--replay: the replay says which level it plays and how; it cannot be combined with --level, --arena, --two-players, --boxer or --autopilot");
        }
        return new LaunchParse(options, null);
    }

    /// <summary>
    /// Leaves Options null, so a caller has to look at Ok or Error before using them.
    /// </summary>
    private static LaunchParse Fail(string error) => new(null, error);

    private static string? SoakConflict(LaunchOptions o) =>
        o.Frames is not null ? "--frames"
        : o.Screenshot is not null ? "--screenshot"
        : o.TwoPlayers ? "--two-players"
        : o.Boxer ? "--boxer"
        : o.Arena is not null ? "--arena"
        : o.Autopilot ? "--autopilot"
        : o.DataDir is not null ? "--data-dir"
        : o.ListLevels ? "--list-levels"
        : o.Record is not null ? "--record"
        : null;

    /// <summary>
    /// Exact, case-sensitive comparison with the long or short name: "--Seed" finds nothing, and
    /// abbreviations are not completed. Null means no entry matched.
    /// </summary>
    private static LaunchOption? Find(string arg)
    {
        foreach (var option in Options)
        {
            if (option.Matches(arg))
            {
                return option;
            }
        }
        return null;
    }

    // "-5" is a value (a seed), "--x" and "-h" are options.
    private static bool LooksLikeOption(string arg) =>
        arg.StartsWith("--", StringComparison.Ordinal) || (arg.Length > 1 && arg[0] == '-' && !char.IsAsciiDigit(arg[1]));

    /// <summary>
    /// Refuses whitespace as well as the empty string, but returns a good value untrimmed.
    /// </summary>
    private static string NonEmpty(string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new LaunchOptionException("the value is empty") : value;

    /// <summary>
    /// Only digits with an optional leading sign pass, whatever the system's language: "-5" and
    /// "+5" do, " 5", "1,000" and "5.0" do not. A number outside the int range, such as 2147483648,
    /// fails with the same message.
    /// </summary>
    private static int WholeNumber(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new LaunchOptionException($"'{value}' is not a whole number");

    /// <summary>
    /// Zero is refused too. Text that is no number at all already fails in WholeNumber, with that
    /// method's message.
    /// </summary>
    private static int PositiveWholeNumber(string value)
    {
        var n = WholeNumber(value);
        return n > 0 ? n : throw new LaunchOptionException($"'{value}' is not a positive whole number");
    }

    /// <summary>
    /// Both ends are allowed: 0 and 1000 pass, -1 and 1001 do not.
    /// </summary>
    private static int FrameCap(string value)
    {
        var n = WholeNumber(value);
        return n is >= 0 and <= 1000 ? n : throw new LaunchOptionException($"'{value}' is not a frame cap from 0 (none) to 1000");
    }

    /// <summary>
    /// Letter case is ignored, so "ON" works like "on".
    /// </summary>
    private static AntiAliasing Smoothing(string value) => value.ToLowerInvariant() switch
    {
        "on" => Game.State.AntiAliasing.On,
        "off" => Game.State.AntiAliasing.Off,
        "auto" => Game.State.AntiAliasing.Auto,
        _ => throw new LaunchOptionException($"'{value}' is not on, off or auto"),
    };

    private static bool OnOff(string value) => value.ToLowerInvariant() switch
    {
        "on" => true,
        "off" => false,
        _ => throw new LaunchOptionException($"'{value}' is not on or off"),
    };

    private static GameArena? Arena(string value) =>
        ArenaNames.TryParse(value, out var arena)
            ? arena
            : throw new LaunchOptionException($"there is no arena '{value}' (there are: {string.Join(", ", ArenaNames.All)})");

    /// <summary>
    /// Judges the text of the path only; it does not look at the disk, so a missing folder is not
    /// noticed here.
    /// </summary>
    private static string PngPath(string value)
    {
        // Called just for its exception; the returned string is the same value.
        NonEmpty(value);
        // The second test refuses a bare extension: "shots/.png" ends correctly but has an empty
        // name. "A.PNG" passes, since case is ignored.
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileNameWithoutExtension(value).Length == 0)
        {
            throw new LaunchOptionException($"'{value}' is not a .png file name");
        }
        if (value.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            throw new LaunchOptionException($"'{value}' is not a usable file name");
        }
        return value;
    }

    /// <summary>
    /// Works in two passes because the help column can be placed only once the longest left part is
    /// known. That is "--screenshot FILE" with 17 characters, so each left part is padded to 19
    /// and, after the two-space indent, the help texts start 21 characters in.
    /// </summary>
    private static string BuildUsage()
    {
        var lines = new List<(string Left, string Help)>();
        foreach (var option in Options)
        {
            var left = option.ShortName is null ? option.Name : $"{option.ShortName}, {option.Name}";
            if (option.TakesValue)
            {
                left += " " + option.ValueName;
            }
            lines.Add((left, option.Help));
        }
        var width = 0;
        foreach (var (left, _) in lines)
        {
            width = Math.Max(width, left.Length);
        }
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"usage: {ProgramName} [options]\n\noptions:\n");
        foreach (var (left, help) in lines)
        {
            text.Append("  ").Append(left.PadRight(width + 2)).Append(help).Append('\n');
        }
        return text.ToString();
    }
}
