// What an advert impression earned: the value in micro-units of the currency.
namespace Tessarine.Engine;

public readonly record struct AdValue(long Value, string CurrencyCode);
