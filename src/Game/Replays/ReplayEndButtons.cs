using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Match;

namespace RagdollArena.Game.Replays;

/// <summary>
/// "REPLAY" and "KILL CAM" on a level's end panel: the level just played again from its recording,
/// or its last kill in slow motion. Each shows only when there is something to watch.
/// </summary>
public sealed class ReplayEndButtons : Behaviour
{
    public const string ReplayText = "REPLAY";
    public const string KillCamText = "KILL CAM";
    public static readonly Vector2 Size = new(200, 54);

    public Button? replay;
    public Button? killCam;

    /// <summary>Adds the row of the two buttons to an end panel's card.</summary>
    public static ReplayEndButtons Add(Component card, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(card);
        var row = UiFactory.Rect("ReplayButtons", card, new Vector2(440, 60));
        row.AnchoredPosition = at;
        row.GameObject.AddComponent<ButtonRow>();
        var buttons = row.GameObject.AddComponent<ReplayEndButtons>();
        buttons.replay = MatchStyle.Button("btnReplay", row, Size, Vector2.Zero, ReplayText, MatchStyle.Gold, WatchReplay);
        buttons.killCam = MatchStyle.Button("btnKillCam", row, Size, Vector2.Zero, KillCamText, MatchStyle.Red, WatchKillCam);
        buttons.Show();
        return buttons;
    }

    public static void WatchReplay()
    {
        if (ReplayDirector.Instance is { LastLog: { } log } director)
        {
            director.Play(log);
        }
    }

    public static void WatchKillCam() => ReplayDirector.Instance?.PlayKillCam();

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var director = ReplayDirector.Instance;
        var live = director is { IsPlaying: false };
        Set(replay, live && director!.LastLog is { Frames.Count: > 0 });
        Set(killCam, live && director!.LastKillFrame >= 0);
    }

    private static void Set(Button? b, bool on)
    {
        if (b is { } button && button && button.GameObject.ActiveSelf != on)
        {
            button.GameObject.SetActive(on);
        }
    }
}
