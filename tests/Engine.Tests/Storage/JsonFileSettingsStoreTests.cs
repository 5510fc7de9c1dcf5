/*
 * Exercises JsonFileSettingsStore against real files in a temporary folder. Creating a store loads
 * the main file, or the .bak copy when the main one is missing, damaged or unreadable. Changes
 * stay in memory until Save writes them and turns the previous file into the backup. Most tests
 * place files by hand, create a store, then check the values, the names left in the folder and the
 * captured log lines. Creating a second store on the same path stands for the next run of the
 * game.
 */
using System.Text;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;

namespace RagdollArena.Engine.Tests.Storage;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// the log sink and the ReadAllBytes hook are static, so an overlapping test could add log lines or
/// read through another test's hook.
/// </summary>
[Collection(StorageCollection.Name)]
public sealed class JsonFileSettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Installed by a field initialiser, so it is already listening when a test creates its store,
    /// and messages logged during loading are counted.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly string _path;

    /// <summary>
    /// The file is only named here, not written. Each test decides what is on disk before it
    /// creates a store, since loading happens in the constructor.
    /// </summary>
    public JsonFileSettingsStoreTests() => _path = _folder.File("settings.json");

    public void Dispose()
    {
        // The previous log sink comes back before the folder is removed.
        _log.Dispose();
        _folder.Dispose();
    }

    private string Backup => _path + ".bak";

    /// <summary>
    /// Builds the smallest valid file with one int entry. It has no spaces, while the store writes
    /// indented JSON, so this text can never be mistaken for the store's own output.
    /// </summary>
    private static string Good(int coin) =>
        "{\"version\":1,\"values\":{\"COIN\":{\"type\":\"int\",\"value\":" + coin + "}}}";

    /// <summary>
    /// Each row breaks one rule of the format, and its name is shown when the test fails. The
    /// truncated row keeps 30 characters, which ends right after the colon of "COIN":. The number
    /// rows go just past a type: 3000000000 is above the int maximum of 2147483647, and 1e39 is
    /// above the float maximum of about 3.4e38. Repeated names count as damage because two readers
    /// could choose different values.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x9A, 0x7B, 0x01] },
        { "empty file", [] },
        { "truncated", Encoding.UTF8.GetBytes(Good(5)[..30]) },
        { "array at the top", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "no version", Encoding.UTF8.GetBytes("""{"values":{}}""") },
        { "unknown version", Encoding.UTF8.GetBytes("""{"version":2,"values":{}}""") },
        { "values is a list", Encoding.UTF8.GetBytes("""{"version":1,"values":[]}""") },
        { "entry not an object", Encoding.UTF8.GetBytes("""{"version":1,"values":{"COIN":100}}""") },
        { "int holding a fraction", Encoding.UTF8.GetBytes("""{"version":1,"values":{"COIN":{"type":"int","value":1.5}}}""") },
        { "int too big", Encoding.UTF8.GetBytes("""{"version":1,"values":{"COIN":{"type":"int","value":3000000000}}}""") },
        { "int written as text", Encoding.UTF8.GetBytes("""{"version":1,"values":{"COIN":{"type":"int","value":"5"}}}""") },
        { "float written as text", Encoding.UTF8.GetBytes("""{"version":1,"values":{"GAMESPEED":{"type":"float","value":"1"}}}""") },
        { "float beyond range", Encoding.UTF8.GetBytes("""{"version":1,"values":{"GAMESPEED":{"type":"float","value":1e39}}}""") },
        { "string holding a number", Encoding.UTF8.GetBytes("""{"version":1,"values":{"MODE":{"type":"string","value":5}}}""") },
        { "unknown type", Encoding.UTF8.GetBytes("""{"version":1,"values":{"MUSIC":{"type":"bool","value":true}}}""") },
        { "no value", Encoding.UTF8.GetBytes("""{"version":1,"values":{"COIN":{"type":"int"}}}""") },
        { "invalid UTF-8 in a value", Bytes("""{"version":1,"values":{"MODE_CONTINUE":{"type":"string","value":"Cl""", [0xC3, 0x28], "\"}}}") },
        { "invalid UTF-8 in a key", Bytes("""{"version":1,"values":{"CO""", [0xFF], "\":{\"type\":\"int\",\"value\":1}}}") },
        { "lone surrogate in a value", Encoding.UTF8.GetBytes("""{"version":1,"values":{"MODE_CONTINUE":{"type":"string","value":"a\ud800b"}}}""") },
        { "lone surrogate in a key", Encoding.UTF8.GetBytes("""{"version":1,"values":{"\udc00COIN":{"type":"int","value":1}}}""") },
        { "lone surrogate in a type", Encoding.UTF8.GetBytes("""{"version":1,"values":{"COIN":{"type":"\ud834","value":1}}}""") },
        { "values given twice", Encoding.UTF8.GetBytes("""{"version":1,"values":{"COIN":{"type":"int","value":5}},"values":{}}""") },
        { "key given twice", Encoding.UTF8.GetBytes("""{"version":1,"values":{"COIN":{"type":"int","value":5},"COIN":{"type":"int","value":0}}}""") },
        { "value given twice", Encoding.UTF8.GetBytes("""{"version":1,"values":{"COIN":{"type":"int","value":5,"value":0}}}""") },
        { "unknown field at the top", Encoding.UTF8.GetBytes("""{"version":1,"values":{},"type":"string\ud800"}""") },
        { "unknown field in an entry", Encoding.UTF8.GetBytes("""{"version":1,"values":{"COIN":{"type":"int","value":5,"note":"x"}}}""") },
        { "version given twice", Encoding.UTF8.GetBytes("""{"version":1,"version":1,"values":{}}""") },
    };

    /// <summary>
    /// Joins raw bytes between two pieces of text. Invalid UTF-8 cannot be written through a
    /// string, because encoding would replace or escape it, so the middle part bypasses the
    /// encoder.
    /// </summary>
    private static byte[] Bytes(string head, byte[] middle, string tail) =>
        [.. Encoding.UTF8.GetBytes(head), .. middle, .. Encoding.UTF8.GetBytes(tail)];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_untouched_and_the_backup_is_loaded(string damage, byte[] content)
    {
        File.WriteAllBytes(_path, content);
        // The backup holds 7, a value in none of the damaged rows, so reading 7 proves where it
        // came from.
        File.WriteAllText(Backup, Good(7));

        var store = new JsonFileSettingsStore(_path);

        Assert.Equal(7, store.GetInt("COIN"));
        Assert.False(File.Exists(_path), damage);
        // Comparing bytes rather than text shows that the copy set aside was not decoded and
        // written again, which would lose invalid bytes.
        Assert.Equal(content, File.ReadAllBytes(_path + ".damaged-1"));
        // One warning has to tell the whole story: which file was damaged and which backup took
        // its place.
        var warning = Assert.Single(_log.Of(LogLevel.Warning));
        Assert.Contains(_path, warning, StringComparison.Ordinal);
        Assert.Contains("damaged", warning, StringComparison.Ordinal);
        Assert.Contains(Backup, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_copies_are_kept_and_the_store_starts_empty()
    {
        // The two files are damaged in different ways, so the checks below can tell which content
        // ended up under which name.
        File.WriteAllText(_path, "{\"version\":1,");
        File.WriteAllText(Backup, "not json");

        var store = new JsonFileSettingsStore(_path);

        Assert.False(store.HasKey("COIN"));
        Assert.Equal("{\"version\":1,", File.ReadAllText(_path + ".damaged-1"));
        Assert.Equal("not json", File.ReadAllText(Backup + ".damaged-1"));
        // Two damaged files still give a single warning.
        var warning = Assert.Single(_log.Of(LogLevel.Warning));
        Assert.Contains("damaged too", warning, StringComparison.Ordinal);

        // The next save starts a new history without touching the damaged copies.
        store.SetInt("COIN", 1);
        Assert.True(store.Save());
        // The damaged main file was moved away earlier, so this first save has no previous file to
        // keep and no new settings.json.bak appears.
        Assert.Equal(["settings.json", "settings.json.bak.damaged-1", "settings.json.damaged-1"], _folder.Names());
    }

    [Fact]
    public void A_backup_with_a_broken_character_is_kept_aside_and_the_game_starts_empty()
    {
        File.WriteAllText(_path, "]]");
        var backup = Bytes("""{"version":1,"values":{"MODE_CONTINUE":{"type":"string","value":"\ud800""", [0xE2, 0x82], "\"}}}");
        File.WriteAllBytes(Backup, backup);

        var store = new JsonFileSettingsStore(_path);

        Assert.False(store.HasKey("MODE_CONTINUE"));
        Assert.Equal(backup, File.ReadAllBytes(Backup + ".damaged-1"));
        Assert.Contains("damaged too", Assert.Single(_log.Of(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_empty_and_says_so()
    {
        File.WriteAllText(_path, "]]");

        var store = new JsonFileSettingsStore(_path);

        Assert.False(store.HasKey("COIN"));
        Assert.Equal("]]", File.ReadAllText(_path + ".damaged-1"));
        Assert.Contains("no backup", Assert.Single(_log.Of(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void Earlier_damaged_copies_are_never_overwritten()
    {
        File.WriteAllText(_path + ".damaged-1", "first");
        File.WriteAllText(_path + ".damaged-2", "second");
        File.WriteAllText(_path, "third");

        // Only the load matters here, so the store is discarded. Numbers 1 and 2 are taken, so the
        // damaged file must get 3.
        _ = new JsonFileSettingsStore(_path);

        Assert.Equal("first", File.ReadAllText(_path + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(_path + ".damaged-2"));
        Assert.Equal("third", File.ReadAllText(_path + ".damaged-3"));
    }

    [Fact]
    public void A_missing_file_with_a_backup_left_loads_the_backup()
    {
        // Only the backup exists, as when a run stops after the old file was moved but before the
        // new one took its name.
        File.WriteAllText(Backup, Good(42));

        var store = new JsonFileSettingsStore(_path);

        Assert.Equal(42, store.GetInt("COIN"));
        Assert.Contains("missing", Assert.Single(_log.Of(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_fresh_install_starts_empty_quietly_and_writes_nothing_until_saved()
    {
        var store = new JsonFileSettingsStore(_path);

        Assert.False(store.HasKey("FirstTimePlayGame"));
        // A missing file with no backup is normal on a first run, so it must not log anything,
        // unlike a missing file with a backup beside it.
        Assert.Equal(0, _log.Count);
        Assert.Empty(_folder.Names());
    }

    [Fact]
    public void A_temporary_file_left_by_a_crashed_save_does_not_disturb_the_next_run()
    {
        File.WriteAllText(_path, Good(3));
        // Half of a JSON document, as an interrupted write would leave it. The complete main file
        // still decides what is loaded, and the leftover causes no warning.
        File.WriteAllText(_path + ".tmp", "{\"version\":1,\"val");

        var store = new JsonFileSettingsStore(_path);
        Assert.Equal(3, store.GetInt("COIN"));
        Assert.Equal(0, _log.Count);

        store.SetInt("COIN", 4);
        Assert.True(store.Save());
        Assert.Equal(4, new JsonFileSettingsStore(_path).GetInt("COIN"));
        // The next successful save must also clear the leftover away, whether by reusing its name
        // or by deleting it.
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        var store = new JsonFileSettingsStore(_path);
        store.SetInt("COIN", 1);
        Assert.True(store.Save());
        // The first save has no earlier file to keep, so there is no backup yet.
        Assert.False(File.Exists(Backup));

        store.SetInt("COIN", 2);
        Assert.True(store.Save());
        store.SetInt("COIN", 3);
        Assert.True(store.Save());

        // After saving 1, 2 and 3 the main file holds 3 and the backup holds 2. Deleting the main
        // file then makes the next load return 2.
        Assert.Equal(3, new JsonFileSettingsStore(_path).GetInt("COIN"));
        File.Delete(_path);
        Assert.Equal(2, new JsonFileSettingsStore(_path).GetInt("COIN"));
        // Loading from the backup does not recreate the main file; that waits for a save.
        Assert.Equal(["settings.json.bak"], _folder.Names());
    }

    [Fact]
    public void The_file_is_readable_json_and_the_same_values_give_the_same_bytes()
    {
        var a = new JsonFileSettingsStore(_folder.File("a.json"));
        a.SetInt("COIN", 100000);
        a.SetFloat("GAMESPEED", 1f);
        a.SetString("MODE_CONTINUE", "Classic");
        // The second store gets the same values in another order, plus a key that is deleted
        // again. Equal bytes therefore show that neither insertion order nor a removed key leaves
        // a trace in the file.
        var b = new JsonFileSettingsStore(_folder.File("b.json"));
        b.SetString("MODE_CONTINUE", "Classic");
        b.SetInt("LEVEL_CONTINUE", 9);
        b.SetFloat("GAMESPEED", 1f);
        b.DeleteKey("LEVEL_CONTINUE");
        b.SetInt("COIN", 100000);

        Assert.True(a.Save());
        Assert.True(b.Save());

        var text = File.ReadAllText(a.FilePath);
        Assert.Equal(text, File.ReadAllText(b.FilePath));
        Assert.Contains("\"version\": 1", text, StringComparison.Ordinal);
        Assert.Contains("\"COIN\": {", text, StringComparison.Ordinal);
        Assert.Contains("\"value\": 100000", text, StringComparison.Ordinal);
        // COIN comes before GAMESPEED in the sorted output.
        Assert.True(text.IndexOf("COIN", StringComparison.Ordinal) < text.IndexOf("GAMESPEED", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_with_nothing_changed_since_the_last_one_leaves_the_file_alone_and_any_change_is_written()
    {
        var store = new JsonFileSettingsStore(_path);
        store.SetInt("COIN", 250);
        Assert.True(store.Save());
        // A marker in place of the file shows whether a save wrote it again.
        File.WriteAllText(_path, Good(1));

        // Setting a key to the value it already has does not count as a change, so Save returns
        // true without writing and the marker survives.
        store.SetInt("COIN", 250);
        Assert.True(store.Save());
        Assert.Equal(Good(1), File.ReadAllText(_path));

        // The order matters: the third change deletes the key that the second one added, and
        // DeleteAll still finds COIN to remove. Run alone, a deletion could have nothing to change
        // and the save would rightly skip the write.
        foreach (var change in new Action[] { () => store.SetInt("COIN", 251), () => store.SetFloat("GAMESPEED", 1f), () => store.DeleteKey("GAMESPEED"), store.DeleteAll })
        {
            // The marker is put back before each change, so a write caused by an earlier change
            // cannot satisfy this round's check.
            File.WriteAllText(_path, Good(1));
            change();
            Assert.True(store.Save());
            Assert.NotEqual(Good(1), File.ReadAllText(_path));
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_fails_the_save_with_one_error_and_loses_nothing()
    {
        // A regular file where the folder should be stops the write even for a superuser.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "settings.json");
        // Loading from a path under a regular file counts as a fresh start, so the single error
        // expected below has to come from Save.
        var store = new JsonFileSettingsStore(path);
        store.SetInt("COIN", 250);

        Assert.False(store.Save());

        var error = Assert.Single(_log.Of(LogLevel.Error));
        Assert.Contains(path, error, StringComparison.Ordinal);
        // The error stays on one line, so an exception's text cannot split the log entry.
        Assert.DoesNotContain('\n', error);
        Assert.Equal(250, store.GetInt("COIN"));
        Assert.Equal("not a folder", File.ReadAllText(blocker));

        // Once the folder can be made, the values kept in memory reach the disk.
        File.Delete(blocker);
        // No value is set again before this save. It succeeds only if the failed save left its
        // changes marked as unsaved.
        Assert.True(store.Save());
        Assert.Equal(250, new JsonFileSettingsStore(path).GetInt("COIN"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_at_load_and_nothing_is_written_over_it()
    {
        // A folder at the file's path can be neither read as settings nor replaced by a save.
        Directory.CreateDirectory(_path);
        File.WriteAllText(Backup, Good(9));

        var store = new JsonFileSettingsStore(_path);

        Assert.Equal(9, store.GetInt("COIN"));
        var error = Assert.Single(_log.Of(LogLevel.Error));
        Assert.Contains(_path, error, StringComparison.Ordinal);
        Assert.Contains("is a folder", error, StringComparison.Ordinal);
        // The refusal is decided at load and lasts for this store's life, so the Save below
        // returns false.
        Assert.True(store.SavesRefused);

        store.SetInt("COIN", 10);
        Assert.False(store.Save());
        Assert.True(Directory.Exists(_path));
        Assert.Equal(Good(9), File.ReadAllText(Backup));
        // Still one error after the refused save: the problem was reported at load and is not
        // repeated.
        Assert.Single(_log.Of(LogLevel.Error));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_in_place_and_the_run_does_not_save()
    {
        File.WriteAllText(_path, Good(123));
        File.WriteAllText(Backup, Good(100));
        // ReadAllBytes is a static delegate, so the replacement affects every store until it is
        // put back. It fails for the main path only and passes other paths on, which lets the
        // backup load normally.
        var previous = JsonFileSettingsStore.ReadAllBytes;
        JsonFileSettingsStore.ReadAllBytes = p => p == _path ? throw new UnauthorizedAccessException("Access to the path is denied.") : previous(p);
        try
        {
            var store = new JsonFileSettingsStore(_path);

            // The older backup keeps the run going, but the newer file must survive it.
            Assert.Equal(100, store.GetInt("COIN"));
            var error = Assert.Single(_log.Of(LogLevel.Error));
            Assert.Contains("cannot be read", error, StringComparison.Ordinal);
            Assert.Contains("denied", error, StringComparison.Ordinal);
            Assert.Contains("left it in place", error, StringComparison.Ordinal);
            // The run holds the older 100, and saving would replace the unread 123 with it, so
            // Save must refuse.
            Assert.False(store.Save());
        }
        finally
        {
            // Restored even when an assertion fails, or later tests would read through this hook.
            JsonFileSettingsStore.ReadAllBytes = previous;
        }
        // No .damaged-1 copy appears: a file that cannot be read is not known to be damaged, so it
        // is not moved.
        Assert.Equal(["settings.json", "settings.json.bak"], _folder.Names());
        Assert.Equal(Good(123), File.ReadAllText(_path));
        Assert.Equal(Good(100), File.ReadAllText(Backup));
    }

    [Fact]
    public void Each_save_flushes_the_folder_after_its_rename()
    {
        var store = new JsonFileSettingsStore(_path);
        store.SetInt("COIN", 1);
        Assert.True(store.Save());
        store.SetInt("COIN", 2);
        Assert.True(store.Save());

        // Windows has no folder to flush; it makes renames durable on its own.
        Assert.Equal(OperatingSystem.IsWindows() ? 0 : 2, store.FolderFlushes);
        // A missing folder gives false rather than an exception.
        Assert.False(FolderSync.Flush(_folder.File("no such folder")));
    }

    [Fact]
    public void The_keys_held_are_listed()
    {
        File.WriteAllText(_path, "{\"version\":1,\"values\":{\"COIN\":{\"type\":\"int\",\"value\":1},\"MODE_CONTINUE\":{\"type\":\"string\",\"value\":\"Classic\"}}}");
        var store = new JsonFileSettingsStore(_path);
        store.SetFloat("GAMESPEED", 1f);
        store.DeleteKey("COIN");

        // The list reflects memory, not the file: the unsaved GAMESPEED is there and the deleted
        // COIN is not. The keys are sorted first, so the test does not depend on the order in
        // which the store lists them.
        Assert.Equal(["GAMESPEED", "MODE_CONTINUE"], store.Keys.Order(StringComparer.Ordinal));
    }
}
