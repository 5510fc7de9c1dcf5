using RagdollArena.Engine.Core;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The mode-select panel: registers the catalogue, sets up one <see cref="ButtonMode"/> per entry,
/// links each mode to the one after it, and stores the star total over all modes.
/// </summary>
public sealed class SelectModeManager : Behaviour
{
    public static SelectModeManager? Instance;

    /// <summary>The mode buttons; button i shows catalogue entry i.</summary>
    public ButtonMode[] bttnMode = [];

    /// <summary>The catalogue, in order.</summary>
    public MODEINFO[] modeINFO = [];

    protected override void Awake()
    {
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        RAMMode.CreateClould(modeINFO);
        var n = bttnMode.Length;
        if (n != modeINFO.Length)
        {
            Log.Warning($"mode select: {n} buttons for {modeINFO.Length} modes; the extra ones are left out");
            n = Math.Min(n, modeINFO.Length);
        }
        var total = 0;
        for (var i = 0; i < n; i++)
        {
            bttnMode[i]._SETUP(modeINFO[i]);
            if (i < n - 1)
            {
                modeINFO[i].keyNext = modeINFO[i + 1].keyMode;
            }
            total += bttnMode[i].numStarActive;
        }
        CoinManager.totalStar = total;
        CoinManager.UpTotalStar();
    }

    /// <summary>The catalogue entry of a key, or a new empty entry (registered nowhere) for an unknown key.</summary>
    public MODEINFO GetInfoMode(string key)
    {
        foreach (var info in modeINFO)
        {
            if (info is not null && string.Equals(info.keyMode, key, StringComparison.Ordinal))
            {
                return info;
            }
        }
        return new MODEINFO { keyMode = "", nameUI = "", keyNext = null };
    }

    /// <summary>True when the catalogue has a mode of that key.</summary>
    public bool HasMode(string key) => GetInfoMode(key).keyMode.Length > 0 && key.Length > 0;

    /// <summary>The key of the mode after <paramref name="key"/>; null for a key not in the catalogue.</summary>
    public string? GetKeyNextMode(string key) => GetInfoMode(key).keyNext;
}
