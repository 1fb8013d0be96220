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
            if (_wishGold == -1) _wishGold = Math.Max(0, PrefStore.Instance.GetInt("WishGold", 0));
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

    /// <summary>The shop's business day, 1 to 30; writing a day past 30 restarts at 1 and sets <see cref="MaxDayBusiness"/>.</summary>
    public int BusinessIceDay
    {
        get => PrefStore.Instance.GetInt("BusinessIceDay", 1);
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
