/*
 * Opens and closes the two panels of the two-player menu and starts the scene chosen on them.
 * Choosing a mode raises panelBlock and runs a coroutine that stops the music, waits half a second
 * of real time and then asks MenuScenes for the scene. Other code reaches the live menu through
 * Instance, which is set in Start and cleared on destruction.
 */
using System.Collections;
using RagdollArena.Engine.Core;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>The two-player choice: a classic match or a boxing match on one screen.</summary>
public sealed class Multiplayer : Behaviour
{
    public static Multiplayer? Instance;

    public GameObject? GUIMultiplayer;
    public GameObject? GUIVersus;

    /// <summary>Blocks input while a two-player scene loads.</summary>
    public GameObject? panelBlock;

    protected override void Start()
    {
        Instance = this;
        GUIMultiplayer?.SetActive(false);
        GUIVersus?.SetActive(false);
        panelBlock?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A newer menu may already have taken the field, so only the current holder clears it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void clickMultiplayer()
    {
        GUIMultiplayer?.SetActive(true);
        StartManager.Instance?.Focus(GUIMultiplayer);
    }

    public void back_multiplayer() => GUIMultiplayer?.SetActive(false);

    public void clickVersus()
    {
        GUIVersus?.SetActive(true);
        StartManager.Instance?.Focus(GUIVersus);
    }

    public void back_versus() => GUIVersus?.SetActive(false);

    public void click_classic()
    {
        // Raised before the coroutine starts, so the block also covers the half-second wait.
        panelBlock?.SetActive(true);
        StartCoroutine(load_2Player());
    }

    public void click_Boxer()
    {
        panelBlock?.SetActive(true);
        StartCoroutine(load_2PlayerBoxer());
    }

    /// <summary>Escape on a two-player panel closes it; false when none is open.</summary>
    public bool Back()
    {
        // Versus is tested first: with both panels open, one call closes it and the next call
        // closes GUIMultiplayer.
        if (GUIVersus is not null && GUIVersus.ActiveSelf)
        {
            back_versus();
            return true;
        }
        if (GUIMultiplayer is not null && GUIMultiplayer.ActiveSelf)
        {
            back_multiplayer();
            return true;
        }
        return false;
    }

    private IEnumerator load_2Player()
    {
        if (MusicManager.Instance is { } music && music)
        {
            music.stopMusic();
        }
        yield return DelayUtil.WaitForRealSeconds(0.5f);
        // When the load reports false this menu stays in use, so the block raised by the click has
        // to come down again.
        if (!MenuScenes.LoadIfPresent(MenuScenes.TwoPlayer))
        {
            panelBlock?.SetActive(false);
        }
    }

    private IEnumerator load_2PlayerBoxer()
    {
        if (MusicManager.Instance is { } music && music)
        {
            music.stopMusic();
        }
        yield return DelayUtil.WaitForRealSeconds(0.5f);
        if (!MenuScenes.LoadIfPresent(MenuScenes.TwoPlayerBoxer))
        {
            panelBlock?.SetActive(false);
        }
    }
}
