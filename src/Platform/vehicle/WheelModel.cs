// The wheel models a car can be fitted with: a rim style (drawn by the car's looks), a radius
// and a price in the game's cash (0: free for everyone).
namespace Platform.Vehicle;

public sealed record WheelModel(string Name, int Price, float Radius, int RimStyle, int Spokes)
{
    public static List<WheelModel> Catalogue() => new()
    {
        new("Steel", 0, 0.33f, 0, 0),
        new("Classic Five", 0, 0.34f, 1, 5),
        new("Sport Six", 2500, 0.34f, 1, 6),
        new("Twin Spoke", 4000, 0.35f, 2, 10),
        new("Mesh", 6000, 0.35f, 3, 14),
        new("Turbine", 8000, 0.35f, 4, 12),
        new("Deep Dish", 10000, 0.36f, 5, 8),
        new("Forged Y", 14000, 0.36f, 6, 5),
        new("Race Star", 18000, 0.36f, 2, 7),
        new("Off-road", 12000, 0.38f, 0, 6),
    };
}
