using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>One on/off setting of the options panel ("MUSIC", "SOUND" or "VIBRATION"), applied at once.</summary>
public sealed class OptionChil : Behaviour
{
    /// <summary>The settings key this toggle stores.</summary>
    public string key = "";

    /// <summary>Buttons that flip it.</summary>
    public Button[] bttn = [];

    public GameObject? go_On;
    public GameObject? go_Off;

    private bool _status;

    public bool Status => _status;

    protected override void Start()
    {
        _status = Prefs.GetInt(key) == 1;
        changeStatus(_status);
        foreach (var b in bttn)
        {
            b?.OnClick.AddListener(OnClickButton);
        }
    }

    /// <summary>Shows the on or off look without storing anything.</summary>
    public void changeStatus(bool status)
    {
        go_On?.SetActive(status);
        go_Off?.SetActive(!status);
    }

    public void OnClickButton()
    {
        _status = !_status;
        UpToPref();
    }

    /// <summary>Stores the current state and applies it.</summary>
    public void UpToPref()
    {
        changeStatus(_status);
        Prefs.SetInt(key, _status ? 1 : 0);
        Prefs.Save();
        if (MusicAndSoundMan.Instance is { } sound && sound)
        {
            sound.changeInfo();
        }
    }
}
