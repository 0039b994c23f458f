/*
 * Reads and changes balances held in the save data; both operations go through one lookup that
 * adds a missing entry, so even a read can lengthen the saved list.
 */
using Varnok.Game.Flow;

namespace Varnok.Game.Data;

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
        // Raised once the amount is stored; after a change to a copy, GetCurrencyAmount still
        // returns the live balance.
        CurrencyAdded?.Invoke(currencyID);
    }

    public int GetCurrencyAmount(CurrencyID currencyID) => Find(CurrencyData, currencyID).amount;

    private static CurrencyEntity Find(CurrencyData data, CurrencyID currencyID)
    {
        // The first match wins, so a duplicate entry further down the list is neither read nor
        // changed.
        var entity = data.currencyEntities.Find(e => e.currencyID == currencyID);
        if (entity != null) return entity;
        entity = new CurrencyEntity { currencyID = currencyID };
        data.currencyEntities.Add(entity);
        return entity;
    }
}
