using Varnok.Game.Flow;

namespace Varnok.Game.Data;

/// <summary>The player's balances: the only code that changes them.</summary>
public interface ICurrencyService : IService
{
    /// <summary>Raised after every change, with the currency that changed (spending, zero and changes to a copy included).</summary>
    event Action<CurrencyID>? CurrencyAdded;

    /// <summary>Adds <paramref name="amount"/> (negative to spend; no balance check) in the given data, or the live data when null.</summary>
    void AddCurrency(CurrencyID currencyID, int amount, DataHolder? customDataHolder = null);

    /// <summary>The balance in the live data. A currency never seen before gets a zero entry.</summary>
    int GetCurrencyAmount(CurrencyID currencyID);
}

public sealed class CurrencyService(StaticDataService staticDataService) : ICurrencyService
{
    public event Action<CurrencyID>? CurrencyAdded;

    /// <summary>The balances of the live data.</summary>
    public CurrencyData CurrencyData => staticDataService.DataHolder.currencyData;

    public void AddCurrency(CurrencyID currencyID, int amount, DataHolder? customDataHolder = null)
    {
        var data = (customDataHolder ?? staticDataService.DataHolder).currencyData;
        var entity = Find(data, currencyID);
        // Balances saturate: a rich player's screws never wrap round to a debt.
        entity.amount = (int)Math.Clamp((long)entity.amount + amount, int.MinValue, int.MaxValue);
        CurrencyAdded?.Invoke(currencyID);
    }

    public int GetCurrencyAmount(CurrencyID currencyID) => Find(CurrencyData, currencyID).amount;

    private static CurrencyEntity Find(CurrencyData data, CurrencyID currencyID)
    {
        var entity = data.currencyEntities.Find(e => e.currencyID == currencyID);
        if (entity != null) return entity;
        entity = new CurrencyEntity { currencyID = currencyID };
        data.currencyEntities.Add(entity);
        return entity;
    }
}
