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
