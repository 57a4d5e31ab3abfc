// What an impression earned: a whole number of millionths of the currency unit (micros), and the
// currency's three-letter code. 1,500,000 micros are 1.50 in the currency.
using System.Globalization;

namespace Platform.Ads;

public readonly record struct AdValue(long Value, string CurrencyCode)
{
    public const decimal MicrosPerUnit = 1_000_000m;

    /// <summary>The value in the currency unit.</summary>
    public decimal Amount => Value / MicrosPerUnit;

    /// <summary>The value in the currency unit as a person writes it: at least two decimals, no more
    /// than the micros hold ("1.50", "0.0012"), with a full stop whatever the machine's culture.</summary>
    public string AmountText => Amount.ToString("0.00####", CultureInfo.InvariantCulture);
}
