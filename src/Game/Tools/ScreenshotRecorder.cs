using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;

namespace RagdollArena.Game.Tools;

/// <summary>
/// The developer's screenshot recorder: on its first frame it makes its folder, and while
/// <see cref="snap"/> is on it saves the screen every half second of game time as
/// "{folder}/{frame:D04} shot.png". F9 switches it on and off.
/// </summary>
public sealed class ScreenshotRecorder : Behaviour
{
    public const float Interval = 0.5f;
    public const string NamePattern = "{0}/{1:D04} shot.png";
    public const string DefaultFolder = "ScreenshotFolder";
    /// <summary>The record action's key as it comes (the player can bind another).</summary>
    public const Key ToggleKey = Key.F9;

    /// <summary>The folder the shots go in, already resolved (see <see cref="RecorderFolder"/>).</summary>
    public string folder = DefaultFolder;

    public bool snap;

    /// <summary>The number of the next shot.</summary>
    public int frame;

    private float _timer;

    /// <summary>The folder exists; false when it could not be made, and nothing is saved then.</summary>
    public bool Ready { get; private set; }

    public static string ShotName(string folder, int frame) => string.Format(CultureInfo.InvariantCulture, NamePattern, folder, frame);

    protected override void Start()
    {
        try
        {
            Directory.CreateDirectory(folder);
            Ready = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"screenshot folder '{folder}' could not be made: {ex.Message}");
        }
    }

    protected override void Update()
    {
        if (Input.GetActionDown(InputAction.Record))
        {
            snap = !snap;
            _timer = 0;
            Log.Info(snap ? $"recording screenshots into '{folder}'" : "screenshot recording stopped");
        }
        if (!snap || !Ready)
        {
            return;
        }
        _timer += Time.DeltaTime;
        if (_timer < Interval)
        {
            return;
        }
        _timer -= Interval;
        GameHost.Current.Devices.CaptureScreen(ShotName(folder, frame));
        frame++;
    }
}
