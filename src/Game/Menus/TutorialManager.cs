using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using EngineInput = RagdollArena.Engine.Input.Input;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The tutorial overlay of a level start: page 1 shows how to steer, page 2 how fighters strike,
/// with the joystick side to choose. A swipe, the arrow keys or the arrow buttons turn the page;
/// Done closes it for now, Never show again for good.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>Page 1: steering.</summary>
    public GameObject? joystickTip;

    /// <summary>Page 2: strikes.</summary>
    public GameObject? ControlTip;

    /// <summary>The next-page button, shown on page 1.</summary>
    public GameObject? btnNext;

    public GameObject? panelBlockLeft;
    public GameObject? panelBlockRight;
    public Image? statusA;
    public Image? statusB;

    /// <summary>Page dots: [0] the current page, [1] the other.</summary>
    public MenuSprite?[] spr = new MenuSprite?[2];

    public bool inTipJoy;

    /// <summary>The side chosen here; true exactly when the stored "JOY_LEFT" is 0.</summary>
    public bool isJoyLeft;

    /// <summary>The two side buttons: left and right arrows move between them instead of turning the page.</summary>
    public Selectable?[] sideButtons = [];

    /// <summary>Never show again and Done, left to right.</summary>
    public Selectable?[] rowButtons = [];

    /// <summary>Where focus goes on each page when keys turn it.</summary>
    public Selectable? firstOnPage1;
    public Selectable? firstOnPage2;

    private Selectable? _lastFocus;

    protected override void Start()
    {
        isJoyLeft = Prefs.GetInt(PrefKeys.JOY_LEFT) == 0;
        TipJoystick();
        if (isJoyLeft)
        {
            saveDateJoyLeft(true);
            panelBlockLeft?.SetActive(false);
            panelBlockRight?.SetActive(true);
        }
        else
        {
            saveDateJoyLeft(false);
            panelBlockLeft?.SetActive(true);
            panelBlockRight?.SetActive(false);
        }
    }

    protected override void Update()
    {
        var left = EngineInput.GetKeyDown(Key.Left);
        var right = EngineInput.GetKeyDown(Key.Right);
        if ((left || right) && !IsSideButton(_lastFocus))
        {
            if (right && inTipJoy)
            {
                TipControl();
                Ui.SetFocus(firstOnPage2);
            }
            else if (left && !inTipJoy)
            {
                TipJoystick();
                Ui.SetFocus(firstOnPage1);
            }
            else if (Array.IndexOf(rowButtons, _lastFocus) is var at and >= 0)
            {
                // No page that way: the arrow walks the bottom row, so Never show again is reachable by keys.
                var next = Math.Clamp(at + (right ? 1 : -1), 0, rowButtons.Length - 1);
                Ui.SetFocus(rowButtons[next]);
            }
            else
            {
                Ui.SetFocus(inTipJoy ? firstOnPage1 : firstOnPage2);
            }
        }
    }

    protected override void LateUpdate() => _lastFocus = Ui.Focused;

    public void TipJoystick()
    {
        inTipJoy = true;
        joystickTip?.SetActive(true);
        ControlTip?.SetActive(false);
        ShowDot(statusA, spr[0]);
        ShowDot(statusB, spr[1]);
        btnNext?.SetActive(true);
    }

    public void TipControl()
    {
        inTipJoy = false;
        joystickTip?.SetActive(false);
        ControlTip?.SetActive(true);
        ShowDot(statusA, spr[1]);
        ShowDot(statusB, spr[0]);
        btnNext?.SetActive(false);
    }

    /// <summary>A swipe turns the page either way.</summary>
    public void dragging()
    {
        if (inTipJoy)
        {
            TipControl();
        }
        else
        {
            TipJoystick();
        }
    }

    public void setJoyLeft()
    {
        isJoyLeft = true;
        saveDateJoyLeft(true);
        panelBlockLeft?.SetActive(false);
        panelBlockRight?.SetActive(true);
    }

    public void setJoyRight()
    {
        isJoyLeft = false;
        saveDateJoyLeft(false);
        panelBlockLeft?.SetActive(true);
        panelBlockRight?.SetActive(false);
    }

    /// <summary>Stores the side ("JOY_LEFT" 0 for left, as the options do) and tells the level.</summary>
    public void saveDateJoyLeft(bool state)
    {
        Prefs.SetInt(PrefKeys.JOY_LEFT, state ? 0 : 1);
        Prefs.Save();
        SendInfoToGUI();
    }

    public void SendInfoToGUI()
    {
        if (GUIManager.Instance is { } gui && gui)
        {
            gui.joystickIsLeft = !isJoyLeft;
            gui.setInfoJoy();
        }
    }

    public void clickDone()
    {
        Destroy(GameObject);
        ShowMissionPanel();
    }

    public void NeverShowAgain()
    {
        Destroy(GameObject);
        Prefs.SetInt(PrefKeys.NEVERSHOWAGAIN, 1);
        Prefs.Save();
        ShowMissionPanel();
    }

    private static void ShowMissionPanel()
    {
        if (GUIManager.Instance is { } gui && gui && gui.MissionPanel is { } panel && panel)
        {
            panel.SetActive(true);
        }
    }

    private bool IsSideButton(Selectable? s)
    {
        foreach (var b in sideButtons)
        {
            if (b is not null && b == s)
            {
                return true;
            }
        }
        return false;
    }

    private static void ShowDot(Image? image, MenuSprite? sprite)
    {
        if (image is not null && sprite is not null)
        {
            sprite.ApplyTo(image);
        }
    }
}
