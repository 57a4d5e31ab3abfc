// What an impression earned: a whole number of millionths of the currency unit, and the
// currency's three-letter code.
namespace Platform.Ads;

public readonly record struct AdValue(long Value, string CurrencyCode);
