using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Ads;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// Escape, P or a pad's Start pauses a running match and resumes it from the pause panel. One key
/// handler for both, so the press that resumes is not also read as a new pause.
/// </summary>
public sealed class PauseKeys : Behaviour
{
    private const int Pads = 2;

    public GUIManager? level;
    public SoloModeManager? solo;

    private readonly bool[] _startWasDown = new bool[Pads];

    protected override void Update()
    {
        var pressed = Input.GetKeyDown(Key.Escape) | Input.GetKeyDown(Key.P) | StartPressed();
        // An ad on screen takes the keys: its own card answers Escape.
        if (!pressed || Ui.BlockInput || AdMediationManager.IsAdOnScreen || level is not { } l || !l)
        {
            return;
        }
        if (!BadLogic.pause)
        {
            if (GUIScreenSpace.Instance is { btnPause: { ActiveInHierarchy: true } } screen && screen)
            {
                screen.clickPause();
            }
            return;
        }
        if (l.TwoPlayerSolo)
        {
            if (solo is { SoloModePauseGame.ActiveSelf: true } s && s)
            {
                s.click_Resume();
            }
        }
        else if (l.pauseGameScript is { } pause && pause && pause.GameObject.ActiveSelf)
        {
            l.click_UnPause();
        }
    }

    private bool StartPressed()
    {
        var backend = GameHost.Current.Input.Backend;
        var pressed = false;
        for (var pad = 0; pad < Pads; pad++)
        {
            var down = backend.IsGamepadAvailable(pad) && backend.IsGamepadButtonDown(pad, GamepadButton.Start);
            pressed |= down && !_startWasDown[pad];
            _startWasDown[pad] = down;
        }
        return pressed;
    }
}
