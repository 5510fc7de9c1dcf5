using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tools;

/// <summary>
/// The autopilot's hands on the panels: it presses what starts play (the mission panel's start,
/// the tutorial's close) and, on an end panel, the next level (or another try after a loss), so
/// that one command plays through a mode by itself. Each button is pressed after it has shown
/// for a moment of real time, as a player would.
/// </summary>
public sealed class AutoPilotButtons : Behaviour
{
    /// <summary>Real seconds a button shows before it is pressed.</summary>
    public const float PressAfter = 1.2f;

    /// <summary>The tutorial overlay's close button.</summary>
    public const string TutorialCloseName = "btnDone";

    private static readonly string[] s_order =
    [
        TutorialCloseName,
        MatchRig.StartButtonName,
        MatchRig.NextButtonName,
        MatchRig.RematchButtonName,
        MatchRig.RetryButtonName,
    ];

    private Button? _waiting;
    private float _since;

    protected override void Update()
    {
        if (Ui.BlockInput)
        {
            return;
        }
        var button = Pressable();
        if (button != _waiting)
        {
            _waiting = button;
            _since = Time.RealtimeSinceStartup;
            return;
        }
        if (button is not null && Time.RealtimeSinceStartup - _since >= PressAfter)
        {
            _waiting = null;
            button.OnClick.Invoke();
        }
    }

    /// <summary>The first showing button of the order; the retry only once the match has ended.</summary>
    private Button? Pressable()
    {
        // Restart from the pause panel is not the autopilot's business: only a finished match is retried.
        var ended = BadLogic.win || BadLogic.lose;
        for (var i = 0; i < s_order.Length; i++)
        {
            var name = s_order[i];
            if (name == MatchRig.RetryButtonName && !ended)
            {
                continue;
            }
            if (Find(name) is { } b)
            {
                return b;
            }
        }
        return null;
    }

    private static Button? Find(string name) =>
        GameObject.Find(name)?.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } b ? b : null;
}
