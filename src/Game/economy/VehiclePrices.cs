// What each car of the roster costs, by roster index, and the price field every vehicle template
// carries. The prices are the wallet's and come from the cars' records (assets/cars/); the field
// on a template only holds the price the wallet last wrote there, so it reads 0 until the wallet
// has priced that car.
//
// The prices do not rise with the index (car 6 costs more than car 7). Car 0 is owned from the
// first start, so its price shows only until its ownership flag exists.
using System.Runtime.CompilerServices;
using Game.Scenes.Cars;
using Platform.Vehicle;

namespace Game.Economy;

public static class VehiclePrices
{
    static readonly ConditionalWeakTable<VehicleTemplate, StrongBox<int>> written = new();

    /// <summary>Number of cars with a price.</summary>
    public static int Count => CarCatalogue.Cars.Count;

    /// <summary>The price of roster car <paramref name="index"/>; false for an index without one.</summary>
    public static bool TryGet(int index, out int price)
    {
        var cars = CarCatalogue.Cars;
        bool known = (uint)index < (uint)cars.Count;
        price = known ? cars[index].Price : 0;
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
