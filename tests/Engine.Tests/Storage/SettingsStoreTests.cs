/*
 * Checks reads, writes, deletes and refused values through ISettingsStore. Theories that take a
 * kind get their store from Open, and pass it through Reopen before checks that must hold in the
 * next run, so the file kind is judged by what reached the disk and the memory kind by what it
 * still holds. xunit builds a new instance of the class for every case, which gives each case its
 * own folder and log capture, so a warning count covers one case.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;

namespace RagdollArena.Engine.Tests.Storage;

/// <summary>What every store promises, checked on the in-memory one and on the file one after a reload.</summary>
[Collection(StorageCollection.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string> Kinds => ["memory", "file"];

    private ISettingsStore Open(string kind) =>
        kind == "memory" ? new MemorySettingsStore() : new JsonFileSettingsStore(_folder.File("settings.json"));

    /// <summary>The same values as the next run of the game would see them.</summary>
    private ISettingsStore Reopen(ISettingsStore store)
    {
        // A memory store has nothing to load again, so the same object comes back. A file store
        // must report a successful save, then a second store reads the same path. Callers have to
        // go on with the returned store, since checks on the old one would say nothing about the
        // file.
        if (store is not JsonFileSettingsStore file)
        {
            return store;
        }
        Assert.True(file.Save());
        return new JsonFileSettingsStore(file.FilePath);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Absent_keys_read_zero_empty_or_the_given_default(string kind)
    {
        var store = Open(kind);

        Assert.Equal(0, store.GetInt("COIN"));
        Assert.Equal(0f, store.GetFloat("GAMESPEED"));
        Assert.Equal("", store.GetString("MODE_CONTINUE"));
        // A default other than 0 tells a missing key from a stored zero. HasKey comes after the
        // reads, which shows that reading does not create the key.
        Assert.Equal(-3, store.GetInt("COIN", -3));
        Assert.False(store.HasKey("COIN"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void All_three_types_survive_a_reload_under_odd_keys(string kind)
    {
        string[] keys = ["", " ", "1Quad_Nect ", "Classic12MissionB", "ключ 😀", "quote\" back\\slash", "line\nbreak\ttab", "</script>", "{\"values\":[]}", "../../x"];
        var store = Open(kind);
        for (var i = 0; i < keys.Length; i++)
        {
            // The prefixes keep the three values apart, because a key holds one type at a time.
            // int.MinValue tests the lower edge of the range, and i / 3f gives values such as 1/3
            // that a shortened decimal would not bring back exactly.
            store.SetInt("i:" + keys[i], int.MinValue + i);
            store.SetFloat("f:" + keys[i], i / 3f);
            store.SetString("s:" + keys[i], keys[i]);
        }

        store = Reopen(store);

        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal(int.MinValue + i, store.GetInt("i:" + keys[i]));
            Assert.Equal(i / 3f, store.GetFloat("f:" + keys[i]));
            Assert.Equal(keys[i], store.GetString("s:" + keys[i]));
        }
        Assert.Empty(_log.Of(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(1.17549435E-38f)]
    [InlineData(16777216f)]
    public void Floats_come_back_bit_for_bit(float value)
    {
        var store = new JsonFileSettingsStore(_folder.File("settings.json"));
        store.SetFloat("GAMESPEED", value);

        // 99 is none of the tested values, so a lost key cannot pass for a good read.
        var back = Reopen(store).GetFloat("GAMESPEED", 99f);

        // Bits are compared because -0f equals 0f as a float, so a lost sign would go unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_key_read_as_another_type_gives_the_default_and_a_write_changes_its_type(string kind)
    {
        var store = Open(kind);
        store.SetInt("COIN", 5);
        store.SetFloat("GAMESPEED", 1.5f);
        store.SetString("MODE_CONTINUE", "7");
        store = Reopen(store);

        // The stored 5 is not converted to 5f or "5", and the text "7" is not parsed as a number.
        // A read of the wrong type leaves the entry in place, as HasKey shows.
        Assert.Equal(-1f, store.GetFloat("COIN", -1f));
        Assert.Equal("none", store.GetString("COIN", "none"));
        Assert.Equal(-1, store.GetInt("GAMESPEED", -1));
        Assert.Equal(-1, store.GetInt("MODE_CONTINUE", -1));
        Assert.True(store.HasKey("COIN"));

        store.SetString("COIN", "rich");
        store = Reopen(store);
        Assert.Equal("rich", store.GetString("COIN"));
        // The string replaced the int under this key, so the int read falls back to 0.
        Assert.Equal(0, store.GetInt("COIN"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keys_are_case_sensitive_and_deletes_stick(string kind)
    {
        var store = Open(kind);
        store.SetInt("Classic1", 4);
        store.SetInt("classic1", 2);
        store.SetInt("COIN", 10);
        store.DeleteKey("classic1");
        store.DeleteKey("never-written");
        store = Reopen(store);

        Assert.Equal(4, store.GetInt("Classic1"));
        Assert.False(store.HasKey("classic1"));

        store.DeleteAll();
        store = Reopen(store);
        Assert.False(store.HasKey("Classic1"));
        Assert.False(store.HasKey("COIN"));
    }

    [Theory]
    [InlineData("memory", float.NaN)]
    [InlineData("memory", float.PositiveInfinity)]
    [InlineData("file", float.NaN)]
    [InlineData("file", float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_with_a_warning_and_the_old_value_stays(string kind, float bad)
    {
        var store = Open(kind);
        store.SetFloat("GAMESPEED", 1.5f);

        store.SetFloat("GAMESPEED", bad);
        // One refusal hits a key that has a value, the other a new key that must not come into
        // being.
        store.SetFloat("NEW", bad);
        store = Reopen(store);

        Assert.Equal(1.5f, store.GetFloat("GAMESPEED"));
        Assert.False(store.HasKey("NEW"));
        Assert.Equal(2, _log.Of(LogLevel.Warning).Count(l => l.Contains("GAMESPEED", StringComparison.Ordinal) || l.Contains("NEW", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Text_with_a_broken_character_is_refused_rather_than_changed_on_disk(string kind)
    {
        var store = Open(kind);
        store.SetString("name", "ok");

        // A lone high surrogate here, and a lone low one in the key below, have no valid UTF-8
        // form. An encoder would commonly put U+FFFD in their place, and the text would read back
        // changed.
        store.SetString("name", "half \uD83D pair");
        store.SetInt("key \uDE00", 1);
        store = Reopen(store);

        Assert.Equal("ok", store.GetString("name"));
        Assert.False(store.HasKey("key \uDE00"));
        // One warning for each refused write, and none from the reload.
        Assert.Equal(2, _log.Of(LogLevel.Warning).Count);
    }
}
