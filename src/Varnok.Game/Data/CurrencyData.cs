/*
 * Holds the saved balances as a list that CurrencyService extends on first lookup.
 */
using System.Globalization;

namespace Varnok.Game.Data;

[Serializable]
public sealed class CurrencyData
{
    public List<CurrencyEntity> currencyEntities = [];
}
