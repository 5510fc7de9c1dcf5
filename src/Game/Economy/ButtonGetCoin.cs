using System.Collections;
using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Economy;

/// <summary>One slot of the daily-reward calendar.</summary>
public sealed class ButtonGetCoin : Behaviour
{
    public const float CloseDelay = 1.5f;

    /// <summary>The slot's name and store key.</summary>
    public string day = "";

    /// <summary>The reward as decimal text.</summary>
    public string coin = "0";

    public Text? txtTitle;
    public Text? txtCoin;
    public Button? btn;

    /// <summary>Cover over the slot: on every slot but today's, and on a collected one.</summary>
    public GameObject? block;

    public bool coinGeted;

    private bool _bound;

    public void _Start(string nameDay, int _coin)
    {
        day = nameDay;
        coin = _coin.ToString(CultureInfo.InvariantCulture);
        if (!_bound && btn is { } b && b)
        {
            b.OnClick.AddListener(onClickBtn);
            _bound = true;
        }
        if (txtCoin is { } c && c)
        {
            c.Value = coin;
        }
        if (txtTitle is { } t && t)
        {
            t.Value = day;
        }
    }

    public void _blockButton(bool state) => block?.SetActive(state);

    public bool check__()
    {
        coinGeted = Prefs.GetInt(day) == 1;
        return coinGeted;
    }

    /// <summary>
    /// Collects the reward once: the slot mark, the other slots' reset and the coins go in one
    /// save, so a reward is never paid twice nor lost half-way. A covered slot pays nothing.
    /// </summary>
    public void onClickBtn()
    {
        if (coinGeted || (block is { } cover && cover.ActiveSelf))
        {
            return;
        }
        coinGeted = true;
        Prefs.SetInt(day, 1);
        var daily = DailyManager.Instance is { } d && d ? d : null;
        daily?.resetAlldayly(day);
        CoinManager.GetCoin();
        CoinManager.coin += int.Parse(coin, NumberStyles.Integer, CultureInfo.InvariantCulture);
        CoinManager.UpCoin();
        daily?.showTextCoinEffect();
        if (daily?.toast is { } toast && toast)
        {
            toast.setTextCoin("+ " + coin);
        }
        block?.SetActive(true);
        StartCoroutine(delay());
    }

    public IEnumerator delay()
    {
        yield return DelayUtil.WaitForRealSeconds(CloseDelay);
        if (DailyManager.Instance is { } daily && daily)
        {
            daily.clickBackDaily();
        }
    }
}
