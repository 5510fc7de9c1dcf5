/*
 * Damages copies of the shipped JSON files at random and checks how the loaders answer. For each
 * file the main test has Mangle make one change, at a spot chosen by Pick, and Check hand the text
 * to the parser that fits the file. Refusals are checked for their wording, while accepted texts
 * are collected and a sample goes to BuildAndRun, which boots a game on them. Prefs.Store and the
 * RAMMode selection are static, so the constructor swaps in a memory store and Dispose puts the
 * old values back for later tests.
 */
using System.Text;
using System.Text.Json.Nodes;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Content.Levels;

/// <summary>
/// Every shipped level file and the mode catalogue, mangled thousands of ways from a fixed seed:
/// flipped bits, cut short, a value of the wrong kind, a huge number, deep nesting, a misspelt or
/// doubled name. Each must load or be refused with one message naming the file and, where one
/// value was changed, that field; nothing may throw, hang, or build a level that then fails.
/// </summary>
public sealed class LevelFileFuzzTests : IDisposable
{
    /// <summary>
    /// Damaged copies made of one file. The total sets the bar for refusals too: with 10 files
    /// there are 4000 attempts, and more than 2000 must be refused.
    /// </summary>
    private const int PerFile = 400;

    private static readonly string Folder = SceneTable.DefaultFolder;
    private static readonly string[] Known = LevelFileTests.KnownTemplates();

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the constructor replaces it.
    /// </summary>
    private readonly ISettingsStore _store = Prefs.Store;

    public LevelFileFuzzTests() => Prefs.Store = new MemorySettingsStore();

    public void Dispose()
    {
        Prefs.Store = _store;
        RAMMode.nameMode = "Classic";
        RAMMode.nameLevel = "1";
    }

    /// <summary>
    /// Values put in place of a field's own. 1e39 is beyond the range of a float, 99999999999
    /// beyond a 32-bit integer, and the last string is half of a surrogate pair. Some may still
    /// suit the field they land on, so a swap from this list may load.
    /// </summary>
    private static readonly JsonNode?[] WrongValues =
    [
        "text", "", 0, -1, 1e39, -1e308, 99999999999, 1.5, true, false, null, new JsonArray(), new JsonObject(), "\ud800",
    ];

    [Theory]
    [InlineData("""{"kind":"level","kind":"endless","arena":{"width":24,"height":14}}""", "level file x.json: kind: given twice")]
    [InlineData("""{"kind":"level","arena":{"width":24,"width":4,"height":14}}""", "level file x.json: arena.width: given twice")]
    [InlineData("""{"kind":"level","arena":{"width":[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]}}""", "level file x.json: not valid JSON (line 1, column *) near arena.width[0][0][0]")]
    [InlineData("""{"kind":"level","enemies":[{"x":1},{"x":2,}""", "level file x.json: not valid JSON (line 1, column *) near enemies[1]")]
    public void A_broken_or_doubled_field_is_named(string text, string expected)
    {
        // The star in the expected text stands for a column number that the test leaves open.
        // Splitting there gives the part the message must start with and the part it must contain;
        // without a star both are the whole text.
        var result = LevelLoader.Parse("x.json", text, Known);
        Assert.False(result.Ok);
        var parts = expected.Split('*');
        Assert.StartsWith(parts[0], result.Error, StringComparison.Ordinal);
        Assert.Contains(parts[^1], result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Mangled_level_files_load_or_are_refused_naming_the_file_and_the_field()
    {
        // One generator serves all the files in turn, so the damage done to a file depends on the
        // draws made before it. The ordinal sort below keeps that order the same wherever the
        // files are listed; adding a file shifts the damage of those after it.
        var random = new Random(1223);
        var accepted = new List<(string File, string Text)>();
        var files = Directory.GetFiles(Folder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Contains(ModeCatalogue.FileName, files);
        var refusals = 0;
        foreach (var file in files)
        {
            var original = File.ReadAllText(Path.Combine(Folder, file!));
            for (var n = 0; n < PerFile; n++)
            {
                var (text, field, mustRefuse) = Mangle(original, random);
                var error = Check(file!, text);
                // A misspelt name, a doubled name and a value nested 40 deep must be refused,
                // while the other changes may leave a file that still loads.
                Assert.False(mustRefuse && error is null, $"{file}: loaded with {field} misspelt or given twice");
                if (error is null)
                {
                    // Mangle can hand back the text as it was, when there is nothing to pick or
                    // two bit flips cancel out. Such a text says nothing about damage and is not
                    // kept for the run below.
                    if (text != original)
                    {
                        accepted.Add((file!, text));
                    }
                    continue;
                }
                refusals++;
                var what = file == ModeCatalogue.FileName ? "mode catalogue" : "level file";
                Assert.StartsWith($"{what} {file}: ", error, StringComparison.Ordinal);
                Assert.DoesNotContain('\n', error);
                // A new arena size or kind moves the fault to the fields it rules; any other change is named.
                if (field is not null && field is not ("kind" or "arena.width" or "arena.height"))
                {
                    // The name is searched for anywhere in the message. For a swapped value it is
                    // the full path, such as enemies[0].x; for a misspelt or doubled one it is the
                    // bare name.
                    Assert.True(error.Contains(field, StringComparison.Ordinal), $"{file}: changing {field} was refused without naming it: {error}");
                }
            }
        }
        // Guards the checks above against passing because hardly anything was refused: more than
        // half of the attempts must end in a refusal.
        Assert.True(refusals > files.Length * PerFile / 2, $"only {refusals} refusals: the mangling is too gentle to test anything");

        // What the loader lets through must also build and run.
        foreach (var (file, text) in accepted.Where((_, i) => i % 40 == 0).Take(12))
        {
            BuildAndRun(file, text);
        }
    }

    /// <summary>The loader's answer: null when the text loads, otherwise its message.</summary>
    private static string? Check(string file, string text)
    {
        if (file == ModeCatalogue.FileName)
        {
            return ModeCatalogue.Parse(text, out var error) is null ? error : null;
        }
        var result = LevelLoader.Parse(file, text, Known);
        return result.Ok ? null : result.Error;
    }

    /// <summary>
    /// Starts a game on a damaged level that the loader accepted, with the autopilot playing. There
    /// is no result to return: a start error fails the assertion, and an exception while the game
    /// runs fails the test.
    /// </summary>
    private static void BuildAndRun(string file, string text)
    {
        if (file == ModeCatalogue.FileName)
        {
            return;
        }
        var folder = Path.Combine(Path.GetTempPath(), "ragdoll-level-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The game reads the catalogue and the levels from one folder, so the whole set is
            // copied first and then the one file is overwritten with its damaged text.
            foreach (var f in Directory.GetFiles(Folder, "*.json"))
            {
                File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            }
            File.WriteAllText(Path.Combine(folder, file), text);
            var modes = ModeCatalogue.Load(folder, out _)!;
            // The level is started by scene name, so the file name is looked up in the table;
            // Single throws unless exactly one scene uses the file.
            var scene = SceneTable.Entries(modes).Single(e => e.FileName == file).Name;
            var f2 = new GameFixture(gravity: true);
            Assert.Null(GameBoot.Start(f2.Host, new GameLaunchOptions { Level = scene, LevelFolder = folder, Autopilot = true }));
            f2.Run(3f);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One change to the text; the field it touched when it changed one value, else null; whether no loader may take it.</summary>
    private static (string Text, string? Field, bool MustRefuse) Mangle(string text, Random random)
    {
        // Draws 0 and 1 damage the raw text, which may stop being JSON. The other six of eight go
        // on to the changes below, which edit the parsed tree.
        switch (random.Next(8))
        {
            case 0:
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                var flips = random.Next(1, 4);
                for (var i = 0; i < flips; i++)
                {
                    // Shifting 1 by 0 to 7 gives a mask with one bit set, so a shift of 3 turns
                    // 0x41 into 0x49. Bytes that are no longer valid UTF-8 become replacement
                    // characters when decoded.
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                }
                return (Encoding.UTF8.GetString(bytes), null, false);
            }
            case 1:
                // The upper bound of Next is exclusive, so at least one character is lost, and the
                // text may be cut down to nothing.
                return (text[..random.Next(text.Length)], null, false);
        }
        // Parsed afresh on each call, so the edits below can change the tree without spoiling the
        // next attempt.
        var root = JsonNode.Parse(text)!;
        var (node, path) = Pick(root, random);
        if (node.Parent is not JsonObject parent)
        {
            return (text, null, false);
        }
        var name = node.GetPropertyName();
        switch (random.Next(6))
        {
            case 0:
            case 1:
                // A node can have one parent, and the list is shared by all attempts, so a copy is
                // attached. The null entry skips the copy and writes a JSON null.
                parent[name] = WrongValues[random.Next(WrongValues.Length)]?.DeepClone();
                return (root.ToJsonString(), path, false);
            case 2:
            {
                // Deeper than any level needs.
                JsonNode deep = 1;
                for (var i = 0; i < 40; i++)
                {
                    deep = new JsonArray(deep);
                }
                parent[name] = deep;
                return (root.ToJsonString(), path, true);
            }
            case 3:
            {
                // The node must be detached before it can be attached under the new name; adding a
                // node that still has a parent throws. "width" becomes "widthe", with its value
                // unchanged.
                parent.Remove(name);
                var misspelt = name + "e";
                parent[misspelt] = node;
                return (root.ToJsonString(), misspelt, true);
            }
            case 4:
            {
                // The same name twice, as a careless merge leaves it.
                var json = root.ToJsonString();
                // Finds the first use of the name in the whole text, which may belong to another
                // object than the one picked, so the bare name is returned and not the path. The
                // JSON is written without spaces, so "x":4 becomes "x":0,"x":4.
                var at = json.IndexOf("\"" + name + "\":", StringComparison.Ordinal);
                return (json.Insert(at, "\"" + name + "\":0,"), name, true);
            }
            default:
                // The removed field may be an optional one, so either answer is accepted and no
                // field is expected in the message.
                parent.Remove(name);
                return (root.ToJsonString(), null, false);
        }
    }

    /// <summary>A random node below the root and the path the loader would name it by.</summary>
    private static (JsonNode Node, string Path) Pick(JsonNode root, Random random)
    {
        var all = new List<(JsonNode, string)>();
        void Walk(JsonNode node, string path)
        {
            if (node is JsonObject o)
            {
                foreach (var (k, v) in o)
                {
                    // A JSON null is a null reference here, with no parent to edit it through, so
                    // it is passed over.
                    if (v is not null)
                    {
                        var sub = path.Length == 0 ? k : path + "." + k;
                        all.Add((v, sub));
                        Walk(v, sub);
                    }
                }
            }
            else if (node is JsonArray a)
            {
                // Array items are walked but not added to the list, so whatever is picked sits
                // directly in an object and has a property name. The index goes into the path,
                // giving enemies[1].x for a field of the second enemy.
                for (var i = 0; i < a.Count; i++)
                {
                    if (a[i] is { } v)
                    {
                        Walk(v, $"{path}[{i}]");
                    }
                }
            }
        }
        Walk(root, "");
        return all.Count == 0 ? (root, "") : all[random.Next(all.Count)];
    }
}
