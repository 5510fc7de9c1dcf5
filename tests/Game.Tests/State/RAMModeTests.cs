/*
 * Checks the static catalogue of game modes. RAMMode.CreateClould registers an array, and
 * _MODEINFO searches it by key and remembers what it found in CURMODEINFO. A miss returns the
 * remembered mode, so a result can depend on earlier lookups, and each test works inside a
 * StateScope that restores both statics.
 */
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.State;

public sealed class RAMModeTests
{
    private static MODEINFO Mode(string key) => new() { keyMode = key, nameUI = key + " title" };

    [Fact]
    public void A_lookup_finds_the_first_match_and_an_unknown_key_keeps_the_last_one()
    {
        using var scope = new StateScope();
        var classic = Mode("Classic");
        var boxer = Mode("Boxer");
        // It shares its key with boxer, so the Same asserts tell which of the two the search
        // picks.
        var twin = Mode("Boxer");
        RAMMode.CreateClould([classic, boxer, twin]);
        RAMMode.CURMODEINFO = null;

        // The order of these lookups matters: a miss gives null while nothing is remembered, but
        // after Boxer is found the lower-case "classic" misses and gives boxer again.
        Assert.Null(RAMMode._MODEINFO("Nope"));
        Assert.Same(boxer, RAMMode._MODEINFO("Boxer"));
        Assert.Same(boxer, RAMMode._MODEINFO("classic"));
        Assert.Same(boxer, RAMMode.CURMODEINFO);
        Assert.Same(classic, RAMMode._MODEINFO("Classic"));
    }

    [Fact]
    public void The_catalogue_is_the_registered_array_itself()
    {
        using var scope = new StateScope();
        MODEINFO[] catalogue = [Mode("Classic")];
        RAMMode.CreateClould(catalogue);

        var replacement = Mode("Classic");
        // The entry is swapped after registration, so a catalogue that had copied the array would
        // still find the old record, whose keyNext is null.
        catalogue[0] = replacement;
        catalogue[0].keyNext = "Boxer";

        Assert.Same(catalogue, RAMMode.MODEINFOS);
        Assert.Equal("Boxer", RAMMode._MODEINFO("Classic")?.keyNext);
    }

    [Fact]
    public void A_lookup_before_any_catalogue_or_past_a_missing_entry_does_not_crash()
    {
        using var scope = new StateScope();
        RAMMode.MODEINFOS = null;
        RAMMode.CURMODEINFO = null;

        Assert.Null(RAMMode._MODEINFO("Classic"));

        var classic = Mode("Classic");
        // The empty slot comes first, so the search has to step over it to reach classic.
        RAMMode.CreateClould([null!, classic]);
        Assert.Same(classic, RAMMode._MODEINFO("Classic"));
    }

    [Fact]
    public void A_new_record_is_empty()
    {
        var info = new MODEINFO();

        Assert.Equal("", info.keyMode);
        Assert.Equal("", info.nameUI);
        Assert.Null(info.keyNext);
        Assert.Null(info.imageMode);
        Assert.Equal(0, info.maxLevel + info.price + info.indexMode);
    }
}
