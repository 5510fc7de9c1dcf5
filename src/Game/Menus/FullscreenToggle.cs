/*
 * Shows the window's fullscreen state on a pair of faces: a press only asks for the change, and
 * Update redraws the faces when the state it reads back differs from the one last drawn.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>The options' full-screen switch; it follows F11 too.</summary>
public sealed class FullscreenToggle : Behaviour
{
    public Button? bttn;
    public GameObject? go_On;
    public GameObject? go_Off;

    private bool _shown;

    protected override void Start()
    {
        bttn?.OnClick.AddListener(DisplaySettings.ToggleFullscreen);
        // Drawn unconditionally, because _shown starts false and Update alone would leave a
        // windowed start undrawn.
        Show(DisplaySettings.Fullscreen);
    }

    protected override void Update()
    {
        var on = DisplaySettings.Fullscreen;
        if (on != _shown)
        {
            Show(on);
        }
    }

    private void Show(bool on)
    {
        _shown = on;
        go_On?.SetActive(on);
        go_Off?.SetActive(!on);
    }
}
