using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Comfort;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Controls;

/// <summary>
/// Watches the devices for the whole run: a notice when a pad is plugged in; a pad a player was
/// using that goes away pauses a running level with "Controller 1 disconnected" until it returns
/// (which resumes) or the player resumes with another device; and losing the window's focus
/// pauses a running level when the player wants that (on by default). It reads only what the game
/// sees, so a replay pauses where the recording did.
/// </summary>
public sealed class InputWatch : Behaviour
{
    public const float NoticeSeconds = 2.5f;
    public const string ResumeHint = "Plug it back in, or resume from the pause panel with the keyboard or another pad";

    public static InputWatch? Instance;

    private int _noticeSerial;
    private string? _notice;
    private float _noticeUntil;
    private bool _pausedForPad;
    private bool _wasFocused = true;

    /// <summary>Why the level is paused by this watch now: the disconnect message, or null.</summary>
    public string? Message => GameHost.Current.Input.DisconnectMessage;

    /// <summary>The pad notice shown now, or null.</summary>
    public string? Notice => _notice is not null && Time.RealtimeSinceStartup < _noticeUntil ? _notice : null;

    public static InputWatch Install()
    {
        var go = new GameObject(nameof(InputWatch));
        DontDestroyOnLoad(go);
        return go.AddComponent<InputWatch>();
    }

    protected override void Awake()
    {
        Instance = this;
        GameHost.Current.Overlay += Draw;
    }

    protected override void OnDestroy()
    {
        if (GameHost.HasCurrent)
        {
            GameHost.Current.Overlay -= Draw;
        }
    }

    protected override void Update()
    {
        var input = GameHost.Current.Input;
        if (input.PadNoticeSerial != _noticeSerial)
        {
            _noticeSerial = input.PadNoticeSerial;
            _notice = input.PadNotice;
            _noticeUntil = Time.RealtimeSinceStartup + NoticeSeconds;
        }
        var level = GUIManager.Instance;
        if (input.DisconnectedPad >= 0)
        {
            if (!_pausedForPad && level is { } l && l && !BadLogic.pause)
            {
                l.click_Pause();
                _pausedForPad = BadLogic.pause;
            }
            else if (_pausedForPad && !BadLogic.pause)
            {
                // Resumed from the pause panel with another device: carry on without the pad.
                input.ClearDisconnect();
                _pausedForPad = false;
            }
        }
        else if (_pausedForPad)
        {
            // The pad came back.
            _pausedForPad = false;
            if (BadLogic.pause && level is { } l && l)
            {
                l.click_UnPause();
            }
        }
        var focused = input.Focused;
        if (_wasFocused && !focused && ComfortSettings.PauseOnFocusLoss && level is { } lv && lv && !BadLogic.pause)
        {
            lv.click_Pause();
        }
        _wasFocused = focused;
    }

    private void Draw(IRenderer r)
    {
        var s = r.ScreenHeight / 720f;
        if (Message is { } message)
        {
            var size = r.MeasureText(message, 46 * s);
            var box = new Vector2(MathF.Max(size.X, r.MeasureText(ResumeHint, 22 * s).X) + (60 * s), 130 * s);
            var at = new Vector2((r.ScreenWidth - box.X) * 0.5f, 60 * s);
            r.DrawRoundedRect(at, box, 18 * s, new Color(0.55f, 0.12f, 0.14f, 0.94f));
            r.DrawText(message, new Vector2((r.ScreenWidth - size.X) * 0.5f, at.Y + (22 * s)), 46 * s, Color.White);
            var hint = r.MeasureText(ResumeHint, 22 * s);
            r.DrawText(ResumeHint, new Vector2((r.ScreenWidth - hint.X) * 0.5f, at.Y + (86 * s)), 22 * s, new Color(1, 0.9f, 0.9f, 1));
        }
        else if (Notice is { } notice)
        {
            var size = r.MeasureText(notice, 28 * s);
            var box = size + new Vector2(40 * s, 24 * s);
            var at = new Vector2((r.ScreenWidth - box.X) * 0.5f, 18 * s);
            r.DrawRoundedRect(at, box, 14 * s, new Color(0.1f, 0.12f, 0.18f, 0.9f));
            r.DrawText(notice, at + new Vector2(20 * s, 12 * s), 28 * s, new Color(1f, 0.85f, 0.3f, 1f));
        }
    }
}
