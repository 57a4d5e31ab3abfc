// The kit's body paint for one car: it recolours the car's body material and remembers the colour
// under the car's object name + "BodyColor" (a float-array colour) with a flag for that exact
// colour under the same key + the colour's text form, so a colour once bought stays bought.
using Platform.Engine;
using Platform.Prefs;
using Platform.Render;

namespace Platform.RacingKit;

public sealed class PaintManager : Behaviour
{
    /// <summary>Suffix of the stored body colour.</summary>
    public const string BodyColorSuffix = "BodyColor";

    /// <summary>The car's body paint material.</summary>
    public Material? Body { get; set; }

    /// <summary>The colour the body shows now; white without a body material.</summary>
    public Color CurrentColor => Body?.Color ?? Color.White;

    /// <summary>The stored body colour's key for the car called <paramref name="vehicleObjectName"/>.</summary>
    public static string BodyColorKey(string vehicleObjectName) => vehicleObjectName + BodyColorSuffix;

    /// <summary>The bought-colour flag's key for <paramref name="color"/>.</summary>
    public static string BoughtKey(string vehicleObjectName, Color color) => BodyColorKey(vehicleObjectName) + color.ToString();

    /// <summary>Paints the body <paramref name="color"/> and stores it with its bought flag.</summary>
    public void Paint(Color color)
    {
        if (Body != null) Body.Color = color;
        var prefs = Engine.Prefs;
        PrefsEncoding.SetColor(prefs, BodyColorKey(Owner.Name), color);
        prefs.SetInt(BoughtKey(Owner.Name, color), 1);
    }
}
