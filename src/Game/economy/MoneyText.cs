// Amounts of money as the interface shows them: whole units with the digits grouped in
// thousands by the current number format ("12,500" in English, "12.500" in Turkish).
using System.Globalization;

namespace Game.Economy;

public static class MoneyText
{
    /// <summary><paramref name="amount"/> grouped in thousands, no decimals, in <paramref name="format"/>
    /// (the current culture when null). Zero shows as "0", never as an empty label.</summary>
    public static string Format(int amount, IFormatProvider? format = null)
    {
        format ??= CultureInfo.CurrentCulture;
        return amount == 0 ? 0.ToString(format) : amount.ToString("#,#", format);
    }
}
