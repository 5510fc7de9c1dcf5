/*
 * Turns the JSON text of a level file into a checked LevelFile, or into a single message that
 * names the first fault. Load fetches the text through DataFiles and hands it to Parse, which
 * opens the document, lets Read walk it and turns the listed exceptions into a failed
 * LevelLoadResult. Read settles the kind and the arena first, because they decide which fields are
 * allowed and how far out a position may lie; the smaller readers then work within those limits. A
 * fault below Parse is reported by throwing LevelFormatError, so checking stops there. The class
 * keeps no state between calls, and the registered template names are passed in each time.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace RagdollArena.Game.Content.Levels;

/// <summary>
/// Reads and checks level files. Whatever a file holds, the answer is a level or one message naming
/// the file, the field and what was expected; nothing is thrown.
/// </summary>
public static class LevelLoader
{
    /// <summary>Larger than any level has reason to be; a bigger file is refused before it is read.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// A template's prefix decides where it may be used: a registered weapon listed under "enemies"
    /// is refused, because its name does not start with this.
    /// </summary>
    public const string EnemyPrefix = "Fighters/Enemy";
    public const string PlayerPrefix = "Fighters/Player";
    public const string PlayerTwoPrefix = "Fighters/PlayerTwo";
    public const string WeaponPrefix = "Weapons/";
    public const string HazardPrefix = "Hazards/";

    /// <summary>
    /// Upper limit for a single list in a file (platforms, hazards, weapons, enemies, pool
    /// templates, spawn points), not for their sum.
    /// </summary>
    private const int MaxEntries = 64;
    private const int MaxPool = 200;

    /// <summary>
    /// The mode catalogue parses with these options too, so a change here alters what both kinds of
    /// file accept. A property given twice raises a JsonException instead of one value silently
    /// winning, and so does nesting deeper than 16.
    /// </summary>
    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowDuplicateProperties = false,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>
    /// The switch in Read repeats these words. A word added here without an arm there would load as
    /// an ordinary level, since that is the default arm.
    /// </summary>
    private static readonly string[] Kinds = ["level", "endless", "twoPlayer", "sandbox"];
    private static readonly string[] MissionKinds = ["healthLeft", "time"];

    /// <summary>Reads <paramref name="fileName"/> from <paramref name="folder"/>.</summary>
    /// <param name="templates">Every template the game has registered.</param>
    public static LevelLoadResult Load(string folder, string fileName, IEnumerable<string> templates)
    {
        // A null text means the read failed; its error is passed on unchanged, without the prefix
        // that Fail adds.
        var text = DataFiles.Read(folder, fileName, MaxFileBytes, out var error);
        return text is null ? new LevelLoadResult(null, error) : Parse(fileName, text, templates);
    }

    /// <summary>Checks the text of a level file called <paramref name="fileName"/>.</summary>
    public static LevelLoadResult Parse(string fileName, string text, IEnumerable<string> templates)
    {
        try
        {
            // A null text throws an ArgumentException subtype, which the last catch below turns
            // into a message.
            ArgumentNullException.ThrowIfNull(text);
            // A null template list counts as empty, so any template the file names is then
            // refused. Names are compared by exact case.
            var known = new HashSet<string>(templates ?? [], StringComparer.Ordinal);
            using var doc = JsonDocument.Parse(text, JsonOptions);
            // The root's path is empty, so field paths start at the first name, as in
            // "enemies[2].template". Read must finish while doc is still open; the LevelFile it
            // returns holds plain values and no JSON elements, so it outlives the document. Read
            // does not know the file name, which is added here.
            var level = Read(new JsonFields(doc.RootElement, ""), known) with { FileName = fileName };
            return new LevelLoadResult(level, null);
        }
        catch (LevelFormatError e)
        {
            // An empty field means the fault has no path to show; leaving it out avoids a message
            // that starts with a stray colon.
            return Fail(fileName, e.Field.Length == 0 ? e.Message : $"{e.Field}: {e.Message}");
        }
        catch (JsonException e)
        {
            // SyntaxFault can itself end in a LevelFormatError, and an exception thrown inside a
            // catch block is not seen by the catch blocks beside it, so it needs its own try.
            try
            {
                return Fail(fileName, JsonFields.SyntaxFault(text, e));
            }
            catch (LevelFormatError twice)
            {
                return Fail(fileName, $"{twice.Field}: {twice.Message}");
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or DecoderFallbackException or OverflowException)
        {
            return Fail(fileName, $"could not be read: {e.Message}");
        }
    }

    /// <summary>
    /// The null file is what makes Ok false; callers show or log the message as it stands.
    /// </summary>
    private static LevelLoadResult Fail(string fileName, string message) => new(null, $"level file {fileName}: {message}");

    /// <summary>
    /// A new top-level field has to be named in the list below as well as read further down. Fields
    /// read without a Has check or a default are the ones a file is expected to supply.
    /// </summary>
    private static LevelFile Read(JsonFields root, HashSet<string> known)
    {
        root.OnlyThese("kind", "boxer", "arena", "camera", "theme", "platforms", "hazards", "weapons", "player", "playerTwo",
            "enemies", "missionC", "smoothSpawn", "endless", "sandboxKeys");
        var kind = root.Choice("kind", Kinds) switch
        {
            "endless" => LevelKind.Endless,
            "twoPlayer" => LevelKind.TwoPlayer,
            "sandbox" => LevelKind.Sandbox,
            _ => LevelKind.Level,
        };
        var boxer = root.Flag("boxer", false);

        var arena = root.Object("arena");
        arena.OnlyThese("width", "height", "floor", "ceiling", "wallLeft", "wallRight", "flipLine");
        var size = new Vector2(arena.Number("width", 4f, 200f), arena.Number("height", 4f, 100f));
        // The arena's middle is (0, 0), so half its size is the furthest a position may lie from
        // it: 24 by 14 gives 12 and 7. Positions of platforms, fighters, props and spawn points
        // are all read with these limits.
        var half = size / 2f;

        // Values written here replace LevelFile's own initial ones, so the 8.2 below, not the
        // record's, is the camera size of a file without "camera".
        var level = new LevelFile
        {
            Kind = kind,
            Boxer = boxer,
            ArenaSize = size,
            Floor = arena.Flag("floor", true),
            Ceiling = arena.Flag("ceiling", true),
            WallLeft = arena.Flag("wallLeft", true),
            WallRight = arena.Flag("wallRight", true),
            FlipLine = arena.Flag("flipLine", true),
            CameraSize = root.Has("camera") ? ReadCamera(root.Object("camera")) : 8.2f,
            Theme = root.Has("theme") ? ReadTheme(root.Object("theme")) : LevelTheme.Default,
            SandboxKeys = root.Flag("sandboxKeys", false),
        };

        var platforms = new List<LevelPlatform>();
        if (root.Has("platforms"))
        {
            foreach (var (e, path) in root.Items("platforms", 0, MaxEntries))
            {
                var p = new JsonFields(e, path);
                p.OnlyThese("x", "y", "width", "height", "angle");
                // Only the centre is given the arena's limits. Width and height have fixed ranges,
                // so a slab may reach beyond a wall.
                platforms.Add(new LevelPlatform(
                    p.Point(half.X, half.Y),
                    new Vector2(p.Number("width", 0.05f, 200f), p.Number("height", 0.05f, 100f)),
                    p.Number("angle", -360f, 360f, 0f)));
            }
        }

        var player = ReadFighter(root.Object("player"), half, known, PlayerPrefix,
            boxer ? FighterTemplates.PlayerBoxerPath : FighterTemplates.PlayerPath);
        LevelPlace? playerTwo = null;
        if (kind == LevelKind.TwoPlayer)
        {
            playerTwo = ReadFighter(root.Object("playerTwo"), half, known, PlayerTwoPrefix,
                boxer ? FighterTemplates.PlayerTwoBoxerPath : FighterTemplates.PlayerTwoPath);
        }
        else if (root.Has("playerTwo"))
        {
            throw new LevelFormatError("playerTwo", "only a \"twoPlayer\" level has a player two");
        }

        var enemies = new List<LevelPlace>();
        if (root.Has("enemies"))
        {
            // A two-player match has no enemies; a level needs one to be won.
            var min = kind == LevelKind.Level ? 1 : 0;
            // With both bounds at zero a two-player file may still carry an empty "enemies" list.
            // Endless and sandbox files may have from 0 to 64.
            var max = kind == LevelKind.TwoPlayer ? 0 : MaxEntries;
            foreach (var (e, path) in root.Items("enemies", min, max))
            {
                var f = new JsonFields(e, path);
                f.OnlyThese("template", "x", "y", "upsideDown");
                enemies.Add(new LevelPlace(TemplateOf(f, known, EnemyPrefix, "an enemy"), f.Point(half.X, half.Y), 0f, f.Flag("upsideDown", false)));
            }
        }
        else if (kind == LevelKind.Level)
        {
            throw new LevelFormatError("enemies", "missing (a level needs at least one enemy)");
        }

        var missionC = MissionCKind.HealthLeft;
        var threshold = 50;
        if (root.Has("missionC"))
        {
            var m = root.Object("missionC");
            m.OnlyThese("kind", "threshold");
            missionC = m.Choice("kind", MissionKinds) == "time" ? MissionCKind.Time : MissionCKind.HealthLeft;
            // The kind is read first because it sets the unit and range: 120 is accepted as
            // seconds but refused as a percentage.
            threshold = missionC == MissionCKind.Time ? m.Whole("threshold", 5, 600) : m.Whole("threshold", 1, 100);
        }
        else if (kind == LevelKind.Level)
        {
            throw new LevelFormatError("missionC", "missing (a level's third mission: { \"kind\": \"healthLeft\" or \"time\", \"threshold\": ... })");
        }

        // The two pools share a format but not their rules: "smoothSpawn" is optional and belongs
        // to a "level", while an "endless" file is always read for its "endless" pool.
        LevelSpawnPool? smooth = null;
        if (root.Has("smoothSpawn"))
        {
            if (kind != LevelKind.Level)
            {
                throw new LevelFormatError("smoothSpawn", "only a \"level\" spawns smoothly");
            }
            smooth = ReadPool(root.Object("smoothSpawn"), half, known);
        }
        LevelSpawnPool? endless = null;
        if (kind == LevelKind.Endless)
        {
            endless = ReadPool(root.Object("endless"), half, known);
        }
        else if (root.Has("endless"))
        {
            throw new LevelFormatError("endless", "only an \"endless\" level has an endless pool");
        }

        // Hazards and weapons are read only here, so a fault in them is reported after one in the
        // fighters, mission or pools.
        return level with
        {
            Platforms = platforms,
            Hazards = ReadPlaces(root, "hazards", half, known, HazardPrefix, "a hazard"),
            Weapons = ReadPlaces(root, "weapons", half, known, WeaponPrefix, "a weapon"),
            Player = player,
            PlayerTwo = playerTwo,
            Enemies = enemies,
            MissionC = missionC,
            MissionCThreshold = threshold,
            SmoothSpawn = smooth,
            Endless = endless,
        };
    }

    private static float ReadCamera(JsonFields camera)
    {
        camera.OnlyThese("size");
        return camera.Number("size", 2f, 60f);
    }

    private static LevelTheme ReadTheme(JsonFields t)
    {
        t.OnlyThese("skyTop", "skyBottom", "walls", "floor", "accent");
        // A theme may name just some colours; the others come from the default theme one by one.
        var d = LevelTheme.Default;
        return new LevelTheme(t.Colour("skyTop", d.SkyTop), t.Colour("skyBottom", d.SkyBottom), t.Colour("walls", d.Walls),
            t.Colour("floor", d.Floor), t.Colour("accent", d.Accent));
    }

    /// <summary>
    /// The fallback, chosen by the caller from the "boxer" flag, is used as it is; only a template
    /// named in the file is looked up in known.
    /// </summary>
    private static LevelPlace ReadFighter(JsonFields f, Vector2 half, HashSet<string> known, string prefix, string fallback)
    {
        f.OnlyThese("template", "x", "y", "upsideDown");
        var template = f.Has("template") ? TemplateOf(f, known, prefix, "a player") : fallback;
        return new LevelPlace(template, f.Point(half.X, half.Y), 0f, f.Flag("upsideDown", false));
    }

    private static List<LevelPlace> ReadPlaces(JsonFields root, string name, Vector2 half, HashSet<string> known, string prefix, string what)
    {
        var list = new List<LevelPlace>();
        if (!root.Has(name))
        {
            return list;
        }
        foreach (var (e, path) in root.Items(name, 0, MaxEntries))
        {
            var p = new JsonFields(e, path);
            p.OnlyThese("template", "x", "y", "angle");
            list.Add(new LevelPlace(TemplateOf(p, known, prefix, what), p.Point(half.X, half.Y), p.Number("angle", -360f, 360f, 0f)));
        }
        return list;
    }

    /// <summary>
    /// Pool size and template count are independent: two templates with a pool of 10 is valid. A
    /// template listed twice stays in the list twice.
    /// </summary>
    private static LevelSpawnPool ReadPool(JsonFields p, Vector2 half, HashSet<string> known)
    {
        p.OnlyThese("templates", "pool", "spawnPoints");
        var templates = new List<string>();
        foreach (var (e, path) in p.Items("templates", 1, MaxEntries))
        {
            // Entries are bare strings rather than objects, so they skip TemplateOf and report the
            // entry's own path.
            templates.Add(CheckTemplate(JsonFields.TextOf(e, path), path, known, EnemyPrefix, "an enemy"));
        }
        var size = p.Whole("pool", 1, MaxPool);
        var points = new List<Vector2>();
        foreach (var (e, path) in p.Items("spawnPoints", 1, MaxEntries))
        {
            var f = new JsonFields(e, path);
            f.OnlyThese("x", "y");
            points.Add(f.Point(half.X, half.Y));
        }
        return new LevelSpawnPool(templates, size, points);
    }

    private static string TemplateOf(JsonFields f, HashSet<string> known, string prefix, string what) =>
        CheckTemplate(f.Text("template"), f.Sub("template"), known, prefix, what);

    private static string CheckTemplate(string name, string path, HashSet<string> known, string prefix, string what)
    {
        if (name.StartsWith(prefix, StringComparison.Ordinal) && known.Contains(name))
        {
            return name;
        }
        // Runs only when the message below joins it. The player-two names also start with
        // PlayerPrefix, so they are dropped from the suggestions for player one. Sorting keeps the
        // message stable, as a hash set promises no order.
        var choices = known.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)
            && (prefix != PlayerPrefix || !k.StartsWith(PlayerTwoPrefix, StringComparison.Ordinal))).Order(StringComparer.Ordinal);
        // Cut to 60 characters so that an overlong name cannot swamp the message.
        var shown = name.Length > 60 ? name[..60] + "..." : name;
        throw new LevelFormatError(path, $"'{shown}' is not {what} template (expected one of: {string.Join(", ", choices)})");
    }
}
