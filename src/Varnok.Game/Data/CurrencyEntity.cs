/*
 * Pairs a currency with its saved balance, which spending can take below zero.
 */
using System.Globalization;

namespace Varnok.Game.Data;

[Serializable]
public sealed class CurrencyEntity
{
    public CurrencyID currencyID;
    public int amount;
}
