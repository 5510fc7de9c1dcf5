using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

/// <summary>
/// The three-digit roller of the video-reward panel: after a finished video it spins for 21 steps
/// in real time and pays the number it stops on.
/// </summary>
public sealed class PanelWatchVideo : Behaviour
{
    public const int Steps = 21;

    public static PanelWatchVideo? Instance;

    public Text?[] txtNumber = new Text?[3];
    public int[] number = new int[3];

    /// <summary>Real seconds since the last step.</summary>
    public float timer;

    /// <summary>Real seconds between steps.</summary>
    public float durationFrame = 0.08f;

    public bool play;
    public int count;

    /// <summary>Stops clicks on the panel while the roller spins.</summary>
    public Image? imgBlockOnRandomCoin;

    public WatchVideoGetCoin? wvds;

    /// <summary>The digits of the reward, gathered on the last step.</summary>
    public string s = "";

    protected override void Start() => Instance = this;

    protected override void OnEnable() => SetBlocker(false);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void StartAnim()
    {
        count = 0;
        play = true;
        s = "";
        SetBlocker(true);
    }

    protected override void Update()
    {
        if (!play)
        {
            return;
        }
        timer += Time.UnscaledDeltaTime;
        if (timer >= durationFrame)
        {
            StepRoller();
            timer = 0;
        }
    }

    private void StepRoller()
    {
        count++;
        var random = GameHost.Current.Random;
        var r = random.Range(1, 10);
        number[0] = r <= 8 ? random.Range(0, 3) : random.Range(6, 10);
        number[1] = random.Range(1, 10);
        number[2] = random.Range(1, 10);
        var last = count >= Steps;
        if (last)
        {
            play = false;
        }
        for (var i = 0; i < number.Length; i++)
        {
            if (i < txtNumber.Length && txtNumber[i] is { } t && t)
            {
                t.Value = DailyManager.Decimal(number[i]);
            }
            if (last)
            {
                s += DailyManager.Decimal(number[i]);
            }
        }
        if (last)
        {
            if (wvds is { } offer && offer)
            {
                offer.randomCoin(int.Parse(s, System.Globalization.CultureInfo.InvariantCulture));
            }
            SetBlocker(false);
        }
    }

    private void SetBlocker(bool on)
    {
        if (imgBlockOnRandomCoin is { } img && img)
        {
            img.Enabled = on;
        }
    }
}
