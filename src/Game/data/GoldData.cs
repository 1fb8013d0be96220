using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The player's gold (the one currency) and the shop's business calendar.</summary>
public sealed class GoldData : SingleTon<GoldData>
{
    private int _wishGold = -1;

    /// <summary>
    /// The gold balance. Every write stores and then broadcasts <see cref="EventType.GoldChange"/>, also when the
    /// value is unchanged. A negative total is stored as 0 (and logged): the balance never goes below zero.
    /// </summary>
    public int WishGold
    {
        get
        {
            if (_wishGold == -1) _wishGold = StoredRange.Clamp("WishGold", PrefStore.Instance.GetInt("WishGold", 0), 0, int.MaxValue);
            return _wishGold;
        }
        set
        {
            if (value < 0)
            {
                Log.Warning($"gold total {value} is below zero; stored as 0");
                value = 0;
            }
            _wishGold = value;
            PrefStore.Instance.SetInt("WishGold", value);
            EventCenter.Broadcast(EventType.GoldChange, value);
        }
    }

    /// <summary>Drops the cached balance, so that it is read from the store again (after an action that was undone).</summary>
    public void ForgetCached() => _wishGold = -1;

    /// <summary>
    /// Adds <paramref name="amount"/> (negative to spend) to the balance as one write. The sum saturates: a balance
    /// near the integer limit stays at the limit instead of wrapping round to a negative total.
    /// </summary>
    public void AddGold(long amount) => WishGold = StoredRange.SaturatingAdd(WishGold, amount);

    /// <summary>The shop's business day, 1 to 30; writing a day past 30 restarts at 1 and sets <see cref="MaxDayBusiness"/>.</summary>
    public int BusinessIceDay
    {
        get => StoredRange.Clamp("BusinessIceDay", PrefStore.Instance.GetInt("BusinessIceDay", 1), 1, 30);
        set
        {
            if (value > 30)
            {
                MaxDayBusiness = true;
                value = 1;
            }
            PrefStore.Instance.SetInt("BusinessIceDay", value);
        }
    }

    public bool MaxDayBusiness
    {
        get => PrefStore.Instance.GetBool("MaxDayBusiness", false);
        set => PrefStore.Instance.SetBool("MaxDayBusiness", value);
    }

    public bool IsFirstEnterIceGame
    {
        get => PrefStore.Instance.GetBool("IsFirstEnterIceGame", true);
        set => PrefStore.Instance.SetBool("IsFirstEnterIceGame", value);
    }
}
