using System.Numerics;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Replays;

/// <summary>
/// The bar under a replay: pause, slower, faster, save and end, by mouse, keyboard or pad. It reads
/// the real devices (the game itself sees the recorded ones) and draws over the picture, so it
/// never becomes part of what is replayed.
/// </summary>
public sealed class ReplayControls
{
    public const string PauseText = "Pause";
    public const string PlayText = "Play";
    public const string SlowerText = "Slower";
    public const string FasterText = "Faster";
    public const string SaveText = "Save";
    public const string EndText = "End";

    private static readonly string[] Labels = [PauseText, SlowerText, FasterText, SaveText, EndText];
    private static readonly Vector2 ButtonSize = new(150, 54);
    private const float Gap = 14;

    private readonly ReplayDirector _director;
    private readonly bool[] _keysBefore = new bool[8];
    private bool _pointerBefore;
    private int _hover = -1;
    private float _scale = 1;
    private Vector2 _origin;

    public ReplayControls(ReplayDirector director) => _director = director;

    /// <summary>The last message of the bar ("Saved replays/Classic_1-1.replay"), shown for a while.</summary>
    public string? Message { get; set; }

    /// <summary>How long a message stays up, in real seconds.</summary>
    public const float MessageShownFor = 3f;

    /// <summary>Real seconds the message has left on screen.</summary>
    public float MessageSeconds { get; set; }

    /// <summary>Reads the real devices once per shown frame and acts on what was pressed; <paramref name="shownSeconds"/> is the real time since the last.</summary>
    public void Handle(IInputBackend live, int screenWidth, int screenHeight, float shownSeconds)
    {
        ArgumentNullException.ThrowIfNull(live);
        Layout(screenWidth, screenHeight);
        live.Poll();
        var pressed = -1;
        if (Edge(0, live.IsKeyDown(Key.Space) || live.IsKeyDown(Key.P) || Pad(live, GamepadButton.Start)))
        {
            pressed = 0;
        }
        if (Edge(1, live.IsKeyDown(Key.Left) || live.IsKeyDown(Key.Minus) || Pad(live, GamepadButton.LeftShoulder)))
        {
            pressed = 1;
        }
        if (Edge(2, live.IsKeyDown(Key.Right) || live.IsKeyDown(Key.Equal) || Pad(live, GamepadButton.RightShoulder)))
        {
            pressed = 2;
        }
        if (Edge(3, live.IsKeyDown(Key.S) || Pad(live, GamepadButton.North)))
        {
            pressed = 3;
        }
        if (Edge(4, live.IsKeyDown(Key.Escape) || live.IsKeyDown(Key.Enter) || Pad(live, GamepadButton.East)))
        {
            pressed = 4;
        }
        _hover = ButtonAt(live.PointerPosition);
        var down = live.IsPointerDown;
        if (!down && _pointerBefore && _hover >= 0)
        {
            pressed = _hover;
        }
        _pointerBefore = down;
        switch (pressed)
        {
            case 0:
                _director.Paused = !_director.Paused;
                break;
            case 1:
                _director.Slower();
                break;
            case 2:
                _director.Faster();
                break;
            case 3:
                Show(_director.SaveCurrent() is { } path ? $"Saved {path}" : "The replay could not be saved");
                break;
            case 4:
                _director.SkipToEnd();
                break;
        }
        MessageSeconds = MathF.Max(0, MessageSeconds - shownSeconds);
    }

    /// <summary>
    /// A new replay starts: keys still held from the press that started it (Enter on KILL CAM)
    /// count only once let go, or that Enter would end the replay in its first frame.
    /// </summary>
    public void Arm()
    {
        Array.Fill(_keysBefore, true);
        _pointerBefore = false;
    }

    public void Show(string message)
    {
        Message = message;
        MessageSeconds = MessageShownFor;
    }

    public void Draw(IRenderer r)
    {
        ArgumentNullException.ThrowIfNull(r);
        Layout(r.ScreenWidth, r.ScreenHeight);
        var s = _scale;
        var title = _director.Mode == ReplayMode.KillCam
            ? (_director.KillCamSeeking ? "KILL CAM  finding the last kill..." : "KILL CAM")
            : _director.Paused ? "REPLAY  paused" : $"REPLAY  {SpeedText(_director.Speed)}";
        var (played, total) = _director.Progress;
        if (_director.RunningToEnd)
        {
            // What is left runs at full tilt (the end of the level and its panel, replayed): a
            // flicker of old panels under the bar, so it runs under a cover instead.
            r.DrawRoundedRect(Vector2.Zero, new Vector2(r.ScreenWidth, r.ScreenHeight), 0, new Color(0.06f, 0.07f, 0.1f, 1f));
            var back = _director.Mode == ReplayMode.KillCam ? "KILL CAM" : "REPLAY";
            var backSize = r.MeasureText(back, 40 * s);
            r.DrawText(back, new Vector2((r.ScreenWidth - backSize.X) * 0.5f, (r.ScreenHeight * 0.5f) - (40 * s)), 40 * s, Color.White);
            var line = "Back to the game...";
            var lineSize = r.MeasureText(line, 24 * s);
            r.DrawText(line, new Vector2((r.ScreenWidth - lineSize.X) * 0.5f, (r.ScreenHeight * 0.5f) + (14 * s)), 24 * s, new Color(1, 1, 1, 0.7f));
            DrawMessage(r, new Vector2(24 * s, r.ScreenHeight - (60 * s)), s);
            return;
        }
        var barTop = new Vector2(0, r.ScreenHeight - (96 * s));
        r.DrawRoundedRect(barTop, new Vector2(r.ScreenWidth, 96 * s), 0, new Color(0.06f, 0.07f, 0.1f, 0.72f));
        // Title and keys sit over the picture: each on its own backing, so a panel in the replayed
        // level (the end panel's buttons) cannot run through them.
        var titleAt = new Vector2(24 * s, barTop.Y - (52 * s));
        Backing(r, titleAt, r.MeasureText(title, 40 * s), s);
        r.DrawText(title, titleAt, 40 * s, Color.White);
        if (total > 0)
        {
            var width = r.ScreenWidth - (48 * s);
            r.DrawRoundedRect(new Vector2(24 * s, barTop.Y + (8 * s)), new Vector2(width, 6 * s), 3 * s, new Color(1, 1, 1, 0.25f));
            r.DrawRoundedRect(new Vector2(24 * s, barTop.Y + (8 * s)), new Vector2(width * played / total, 6 * s), 3 * s, new Color(1f, 0.8f, 0.25f, 1f));
        }
        for (var i = 0; i < Labels.Length; i++)
        {
            var at = ButtonOrigin(i);
            var color = i == _hover ? new Color(1f, 0.8f, 0.25f, 1f) : new Color(0.95f, 0.95f, 0.98f, 0.92f);
            r.DrawRoundedRect(at, ButtonSize * s, 12 * s, color);
            var label = i == 0 && _director.Paused ? PlayText : Labels[i];
            var size = r.MeasureText(label, 26 * s);
            r.DrawText(label, at + (((ButtonSize * s) - size) * 0.5f), 26 * s, new Color(0.1f, 0.11f, 0.16f, 1f));
        }
        var hint = "Space pause   Left/Right speed   S save   Esc end";
        var hintSize = r.MeasureText(hint, 20 * s);
        var hintAt = new Vector2(r.ScreenWidth - hintSize.X - (24 * s), barTop.Y - (36 * s));
        Backing(r, hintAt, hintSize, s);
        r.DrawText(hint, hintAt, 20 * s, new Color(1, 1, 1, 0.9f));
        DrawMessage(r, new Vector2(24 * s, barTop.Y - (100 * s)), s);
    }

    private void DrawMessage(IRenderer r, Vector2 at, float s)
    {
        if (MessageSeconds > 0 && Message is { } m)
        {
            Backing(r, at, r.MeasureText(m, 24 * s), s);
            r.DrawText(m, at, 24 * s, new Color(1f, 0.9f, 0.5f, 1f));
        }
    }

    // See-through, so a fight at the floor still shows behind the title.
    private static void Backing(IRenderer r, Vector2 at, Vector2 size, float s) =>
        r.DrawRoundedRect(at - new Vector2(10 * s, 4 * s), size + new Vector2(20 * s, 8 * s), 8 * s, new Color(0.06f, 0.07f, 0.1f, 0.45f));

    public static string SpeedText(float speed) => speed switch
    {
        0.25f => "1/4x",
        0.5f => "1/2x",
        _ => $"{speed:0}x",
    };

    /// <summary>The button under a point on the screen, or −1.</summary>
    public int ButtonAt(Vector2 screen)
    {
        for (var i = 0; i < Labels.Length; i++)
        {
            var at = ButtonOrigin(i);
            var size = ButtonSize * _scale;
            if (screen.X >= at.X && screen.Y >= at.Y && screen.X <= at.X + size.X && screen.Y <= at.Y + size.Y)
            {
                return i;
            }
        }
        return -1;
    }

    private Vector2 ButtonOrigin(int i) => _origin + new Vector2(i * (ButtonSize.X + Gap) * _scale, 0);

    private void Layout(int width, int height)
    {
        _scale = MathF.Max(0.5f, height / 720f);
        var total = ((Labels.Length * ButtonSize.X) + ((Labels.Length - 1) * Gap)) * _scale;
        _origin = new Vector2((width - total) * 0.5f, height - (70 * _scale));
    }

    private bool Edge(int slot, bool down)
    {
        var pressed = down && !_keysBefore[slot];
        _keysBefore[slot] = down;
        return pressed;
    }

    private static bool Pad(IInputBackend live, GamepadButton b)
    {
        for (var pad = 0; pad < InputFrame.Pads; pad++)
        {
            if (live.IsGamepadAvailable(pad) && live.IsGamepadButtonDown(pad, b))
            {
                return true;
            }
        }
        return false;
    }
}
