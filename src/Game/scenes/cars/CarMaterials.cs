// The materials every car shares, by name in the engine's material library: the rim and spoiler
// paints that the paint screen recolours for all cars at once, tyres, glass, black trim, chrome,
// and the lamp colours (unlit, so a lit lamp glows in shade too). Each body has its own paint
// material, named in the catalogue.
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes.Cars;

public static class CarMaterials
{
    public const string Rim = "e46rim";
    public const string Spoiler = "spoilerr";
    public const string Tyre = "CarTyre";
    public const string Glass = "CarGlass";
    public const string Trim = "CarTrim";
    public const string Chrome = "CarChrome";
    public const string Headlamp = "CarHeadlamp";
    public const string Taillamp = "CarTaillamp";
    public const string Indicator = "CarIndicator";
    public const string Flame = "CarExhaustFlame";
    /// <summary>Licence plates: white, each plate tinted by its own renderer's colour.</summary>
    public const string Plate = "CarPlate";
    public const string SirenRed = "CarSirenRed";
    public const string SirenBlue = "CarSirenBlue";
    public const string SirenAmber = "CarSirenAmber";

    /// <summary>Neon colours in the order the neon shop lists them: red, green, blue, yellow, orange, white.</summary>
    public static readonly (string Name, Color Color)[] Neon =
    [
        ("Neon_Red", new Color(1f, 0.1f, 0.15f)),
        ("Neon_Green", new Color(0.15f, 1f, 0.3f)),
        ("Neon_Blue", new Color(0.15f, 0.4f, 1f)),
        ("Neon_Yellow", new Color(1f, 0.9f, 0.1f)),
        ("Neon_Orange", new Color(1f, 0.5f, 0.05f)),
        ("Neon_White", new Color(0.95f, 0.95f, 1f)),
    ];

    public static Material Get(MaterialLibrary lib, string name) => name switch
    {
        Rim => lib.Get(name, new Color(0.78f, 0.79f, 0.8f)),
        Spoiler => lib.Get(name, new Color(0.12f, 0.12f, 0.13f)),
        Tyre => lib.Get(name, new Color(0.09f, 0.09f, 0.1f)),
        Glass => lib.Get(name, new Color(0.13f, 0.17f, 0.22f)),
        Trim => lib.Get(name, new Color(0.1f, 0.1f, 0.11f)),
        Chrome => lib.Get(name, new Color(0.86f, 0.87f, 0.9f)),
        Plate => lib.Get(name, new Color(0.95f, 0.95f, 0.92f)),
        Headlamp => Unlit(lib, name, new Color(1f, 0.98f, 0.9f)),
        Taillamp => Unlit(lib, name, new Color(1f, 0.08f, 0.06f)),
        Indicator => Unlit(lib, name, new Color(1f, 0.6f, 0.05f)),
        Flame => Unlit(lib, name, new Color(1f, 0.62f, 0.2f)),
        SirenRed => Unlit(lib, name, new Color(1f, 0.1f, 0.1f)),
        SirenBlue => Unlit(lib, name, new Color(0.15f, 0.35f, 1f)),
        SirenAmber => Unlit(lib, name, new Color(1f, 0.65f, 0.05f)),
        _ => lib.Get(name),
    };

    public static Material NeonMaterial(MaterialLibrary lib, int index)
    {
        var (name, color) = Neon[index];
        var m = lib.Get("CarNeon" + name, color);
        m.Unlit = true;
        m.Transparent = true;
        m.DoubleSided = true;
        return m;
    }

    static Material Unlit(MaterialLibrary lib, string name, Color c)
    {
        var m = lib.Get(name, c);
        m.Unlit = true;
        return m;
    }
}
