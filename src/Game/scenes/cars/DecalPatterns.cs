// placeholder until the decal artwork lands
using Platform.Render;

namespace Game.Scenes.Cars;

public static class DecalPatterns
{
    public static readonly string[] Names = ["stripes", "checker", "flames", "number", "lightning", "stars", "hex", "wave"];

    public static Texture? Texture(string pattern) => null;

    public static Material Material(MaterialLibrary lib, string pattern) => lib.Get("Decal_" + pattern);
}
