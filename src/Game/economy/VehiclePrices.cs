// What each car of the roster costs, by roster index, and the price field every vehicle template
// carries. The table is the wallet's and is fixed in code; the field on a template only holds
// the price the wallet last wrote there, so it reads 0 until the wallet has priced that car.
//
// The prices do not rise with the index (car 6 costs more than car 7). Car 0 is owned from the
// first start, so its price shows only until its ownership flag exists.
using System.Runtime.CompilerServices;
using Platform.Vehicle;

namespace Game.Economy;

public static class VehiclePrices
{
    static readonly int[] prices =
        [10000, 12500, 27500, 37500, 50000, 65000, 90000, 80000, 95000, 100000, 120000, 160000];

    static readonly ConditionalWeakTable<VehicleTemplate, StrongBox<int>> written = new();

    /// <summary>Number of cars with a price.</summary>
    public static int Count => prices.Length;

    /// <summary>The price of roster car <paramref name="index"/>; false for an index without one.</summary>
    public static bool TryGet(int index, out int price)
    {
        bool known = (uint)index < (uint)prices.Length;
        price = known ? prices[index] : 0;
        return known;
    }

    extension(VehicleTemplate template)
    {
        /// <summary>The car's price as last written by the wallet; 0 before that.</summary>
        public int arabaparası
        {
            get => written.TryGetValue(template, out var box) ? box.Value : 0;
            set => written.GetOrCreateValue(template).Value = value;
        }
    }
}
