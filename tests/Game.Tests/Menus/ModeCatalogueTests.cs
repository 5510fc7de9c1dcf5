/*
 * Checks how opening the menu turns a mode catalogue and stored progress into mode cards, star
 * totals and purchases. A test makes a MenuRig first, seeds its store, and only then opens the
 * menu, because the menu reads the store while it opens. Results are read back from the store and
 * from the static state in RAMMode, CoinManager and SelectModeManager.Instance. Clicks are made by
 * invoking OnClick directly, with a frame stepped where a panel has to react.
 */
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Menus;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Menus;

public sealed class ModeCatalogueTests
{
    /// <summary>
    /// Looks the card up through the current SelectModeManager on each call, so it needs an open
    /// menu and finds the new cards after a reopen. An unknown key throws with the key as the
    /// message.
    /// </summary>
    private static ButtonMode Card(string key) =>
        Array.Find(SelectModeManager.Instance!.bttnMode, b => b.key == key) ?? throw new InvalidOperationException(key);

    [Fact]
    public void Set_up_registers_the_catalogue_links_the_modes_and_stores_the_star_total()
    {
        using var rig = new MenuRig();
        // Runs before the seeding so that the values written below are the ones the menu opens
        // with.
        FirstRunSetup.Run(1, 1);
        // Classic: an open level (4) adds nothing, stars count as stored, even a stray 7.
        rig.Store.SetInt("Classic1", 3);
        rig.Store.SetInt("Classic2", 4);
        rig.Store.SetInt("Classic3", 2);
        rig.Store.SetInt("Classic4", 7);
        rig.Store.SetInt("Ceiling1", 1);
        var catalogue = MenuRig.Catalogue();

        rig.OpenMenu(catalogue);

        Assert.Same(catalogue, RAMMode.MODEINFOS);
        // A blank keyNext is filled with the key of the mode that follows in the array; one
        // already set, like Ceiling's, is kept. The links are written into the caller's own
        // entries.
        Assert.Equal("Armory", catalogue[0].keyNext);
        Assert.Equal("Ceiling", catalogue[1].keyNext);
        Assert.Equal("Authored", catalogue[2].keyNext);
        // 3 + 0 + 2 + 7 = 12, shown out of three stars for each of the 10 levels.
        Assert.Equal(12, Card("Classic").numStarActive);
        Assert.Equal("12/30", Card("Classic").info!.Value);
        Assert.Equal("0/36", Card("Armory").info!.Value);
        // Classic's 12 and Ceiling's 1 make 13, which has to reach both the store and the static
        // total.
        Assert.Equal(13, rig.Store.GetInt(PrefKeys.TOTALSTAR));
        Assert.Equal(13, CoinManager.totalStar);
        Assert.True(Card("Classic").unlocked);
        Assert.False(Card("Armory").unlocked);
        Assert.False(Card("Armory").bttnMode!.Interactable);
        Assert.True(Card("Armory").bttnUnlock!.GameObject.ActiveSelf);
        Assert.Equal("5000", Card("Armory").txtPriceUnlock!.Value);
        // The two lookups miss differently: one returns null, the other an entry whose keyMode is
        // empty.
        Assert.Null(SelectModeManager.Instance!.GetKeyNextMode("Nowhere"));
        Assert.Equal("", SelectModeManager.Instance.GetInfoMode("Nowhere").keyMode);
    }

    [Fact]
    public void An_empty_catalogue_stores_no_stars()
    {
        using var rig = new MenuRig();
        // Seeds a stale total, so the 0 read back shows that it was replaced by the sum over no
        // modes.
        rig.Store.SetInt(PrefKeys.TOTALSTAR, 9);
        rig.OpenMenu([]);
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.TOTALSTAR));
    }

    /// <summary>
    /// The price is inclusive: 5000 coins buy Armory and leave 0, while 4999 are refused and stay
    /// untouched. The modes priced 0 leave the balance as it was.
    /// </summary>
    [Theory]
    [InlineData("Armory", 5000, 5000, true, 0)]
    [InlineData("Armory", 4999, 5000, false, 4999)]
    [InlineData("Ceiling", 10, 0, true, 10)]
    [InlineData("Classic", 300, 0, true, 300)]
    public void Buying_a_mode(string key, int coins, int price, bool unlockedAfter, int coinsAfter)
    {
        using var rig = new MenuRig();
        FirstRunSetup.Run(1, 1);
        rig.Store.SetInt(PrefKeys.COIN, coins);
        rig.Store.SetInt("Classic1", 2);
        rig.OpenMenu().activeSelectMode();
        rig.Step();
        var card = Card(key);
        Assert.Equal(price, card.priceUnlock);
        // Read before the click, which may change it; it selects the branch checked at the end.
        var alreadyOpen = card.unlocked;

        card.bttnUnlock!.OnClick.Invoke();

        Assert.Equal(unlockedAfter, card.unlocked);
        Assert.Equal(coinsAfter, CoinManager.coin);
        Assert.Equal(coinsAfter, rig.Store.GetInt(PrefKeys.COIN));
        Assert.Equal(unlockedAfter ? 1 : 0, rig.Store.GetInt(key + "unlocked"));
        Assert.Equal(unlockedAfter, card.bttnMode!.Interactable);
        Assert.NotEqual(unlockedAfter, card.bttnUnlock.GameObject.ActiveSelf);
        if (alreadyOpen)
        {
            // An unlocked mode's first level keeps its stars.
            Assert.Equal(2, rig.Store.GetInt("Classic1"));
        }
        else if (unlockedAfter)
        {
            // The purchase opens the mode's first level by storing 4, the value that counts as no
            // stars in the total.
            Assert.Equal(4, rig.Store.GetInt(key + "1"));
            Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuRig.Find<Engine.UI.Text>("txtCoin").Value);
        }
        else
        {
            // A refusal must not leave a half-made purchase: the first level stays unwritten and
            // the reason is logged.
            Assert.False(rig.Store.HasKey(key + "1"));
            Assert.True(rig.Logged(ButtonMode.NotEnoughCoins));
        }
    }

    [Fact]
    public void A_bought_mode_survives_into_the_next_run_and_opens_its_level_list()
    {
        using var rig = new MenuRig();
        rig.OpenMenu();
        Card("Armory").bttnUnlock!.OnClick.Invoke();
        var menu = rig.ReopenMenu();
        Assert.True(Card("Armory").unlocked);
        // Nothing was seeded here, so the menu opened with 100000 coins; the balance after the
        // reopen shows that the price was taken once.
        Assert.Equal(100000 - 5000, CoinManager.coin);

        Card("Armory").bttnMode!.OnClick.Invoke();
        rig.Step();

        Assert.True(menu.GUISelect!.ActiveSelf);
        Assert.False(menu.GUISelectMode!.ActiveSelf);
        Assert.Equal("Armory", LevelManager.Instance!.key);
        Assert.Equal(12, RAMMode.maxlevel);
        Assert.Equal("Armory", LevelManager.Instance.Title!.Value);
    }

    /// <summary>
    /// The order of the two calls matters. "classic" differs in case and matches nothing, so the
    /// answer is the Armory entry left by the lookup before it, not the first or last of the
    /// catalogue.
    /// </summary>
    [Fact]
    public void Lookups_keep_the_last_match_for_an_unknown_key()
    {
        using var rig = new MenuRig();
        rig.OpenMenu();
        Assert.Equal("Armory", RAMMode._MODEINFO("Armory")!.keyMode);
        Assert.Equal("Armory", RAMMode._MODEINFO("classic")!.keyMode);
    }
}
