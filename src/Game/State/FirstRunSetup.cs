using RagdollArena.Engine.Storage;

namespace RagdollArena.Game.State;

/// <summary>
/// The start-up step of the main menu: on a fresh install it writes the starting values once,
/// then on every start it loads the coin balance.
/// </summary>
public static class FirstRunSetup
{
    public const int StartingCoins = 100000;
    public const int StartingBoosters = 10;

    /// <summary>Runs the step with today's local date, which seeds the daily-reward calendar.</summary>
    public static FirstRunResult Run(DateOnly today) => Run(today.Day, today.Month);

    private static bool s_wroteUnseen;

    /// <summary>
    /// True once after the starting values were written: the launcher writes them before the menu
    /// opens, and the menu still has to know that this start was the first.
    /// </summary>
    public static bool TakeWroteDefaults()
    {
        var wrote = s_wroteUnseen;
        s_wroteUnseen = false;
        return wrote;
    }

    public static FirstRunResult Run(int dayOfMonth, int month)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(dayOfMonth, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dayOfMonth, 31);
        ArgumentOutOfRangeException.ThrowIfLessThan(month, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(month, 12);

        var toLevel = Prefs.GetInt(PrefKeys.ToLevel);
        var firstRun = Prefs.GetInt(PrefKeys.FirstTimePlayGame) != 1;
        if (firstRun)
        {
            Prefs.SetInt(PrefKeys.FirstTimePlayGame, 1);
            Prefs.SetInt(PrefKeys.LevelState(PrefKeys.FirstMode, 1), LevelStates.Open);
            Prefs.SetInt(PrefKeys.COIN, StartingCoins);
            Prefs.SetInt(PrefKeys.MUSIC, 1);
            Prefs.SetInt(PrefKeys.SOUND, 1);
            Prefs.SetInt(PrefKeys.VIBRATION, 0);
            Prefs.SetInt(PrefKeys.BOOSTER_HEALTH, StartingBoosters);
            Prefs.SetInt(PrefKeys.BOOSTER_STRENGH, StartingBoosters);
            Prefs.SetInt(PrefKeys.BOOSTER_KILL, StartingBoosters);
            Prefs.SetInt(PrefKeys.DAYLATE, dayOfMonth);
            Prefs.SetInt(PrefKeys.MONTHLATE, month);
            Prefs.SetInt(PrefKeys.DAYCOUNT, 1);
            Prefs.SetFloat(PrefKeys.GAMESPEED, 1.0f);
            BadLogic.speedVelocity = Prefs.GetFloat(PrefKeys.GAMESPEED);
            Prefs.SetInt(PrefKeys.ModeUnlocked(PrefKeys.FirstMode), 1);
            Prefs.Save();
            s_wroteUnseen = true;
        }
        CoinManager.GetCoin();
        return new FirstRunResult(firstRun, toLevel);
    }
}
