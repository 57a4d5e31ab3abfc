// The wheel models a car can be fitted with: a rim style (drawn by the car's looks), a radius
// and a price in the game's cash (0: free for everyone). A radius of 0 or less keeps the car's own
// wheel size and a rim style below 0 its own rim: that is the car's factory wheel.
namespace Platform.Vehicle;

public sealed record WheelModel(string Name, int Price, float Radius, int RimStyle, int Spokes)
{
    /// <summary>Whether fitting this model keeps the car's own size.</summary>
    public bool KeepsSize => !(Radius > 0);

    /// <summary>The package's list before a game gives its own: the car's own wheel only.</summary>
    public static List<WheelModel> Catalogue() => new() { new("Factory", 0, 0, -1, 0) };
}
