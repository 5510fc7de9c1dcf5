/*
 * Shows and stores which side the joystick is on. Start hides the sub-panel and sets two
 * picture-and-button pairs from the stored value; each click method then swaps the pairs and saves
 * the new side at once.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The joystick-side choice: "JOY_LEFT" 0 puts the stick on the left (the picture <see cref="JoyRight"/>
/// and button <see cref="btnLeft"/> show), 1 on the right.
/// </summary>
public sealed class OptionManager : Behaviour
{
    public bool isJoyRight;
    public GameObject? JoyLeft;
    public GameObject? btnLeft;
    public GameObject? JoyRight;
    public GameObject? btnRight;

    /// <summary>The joystick sub-panel.</summary>
    public GameObject? GUI_OPJoy;

    protected override void Start()
    {
        GUI_OPJoy?.SetActive(false);
        var j = Prefs.GetInt(PrefKeys.JOY_LEFT);
        // Any value other than 0 counts as right, and the four calls below follow the same split,
        // so one pair shows and the other hides.
        isJoyRight = j != 0;
        JoyRight?.SetActive(j == 0);
        btnLeft?.SetActive(j == 0);
        JoyLeft?.SetActive(j != 0);
        btnRight?.SetActive(j != 0);
    }

    public void clickActiveLeft()
    {
        // Start hides and shows the same pairs, so a change to the pairing has to be made there
        // and in both click methods.
        JoyLeft?.SetActive(false);
        JoyRight?.SetActive(true);
        Prefs.SetInt(PrefKeys.JOY_LEFT, 0);
        Prefs.Save();
        btnLeft?.SetActive(true);
        btnRight?.SetActive(false);
    }

    public void clickActiveRight()
    {
        JoyRight?.SetActive(false);
        JoyLeft?.SetActive(true);
        Prefs.SetInt(PrefKeys.JOY_LEFT, 1);
        Prefs.Save();
        btnRight?.SetActive(true);
        btnLeft?.SetActive(false);
    }

    public void clickOpJoy() => GUI_OPJoy?.SetActive(true);

    public void clickBack() => GUI_OPJoy?.SetActive(false);
}
