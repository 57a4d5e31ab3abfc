// Names and tags of the objects on a car that other parts of the game look up: the upgrade
// children, the plates, the parking markers and sensor marks, neon, sirens, spoilers, decal
// slots and the hood camera point.
namespace Game.Scenes.Cars;

public static class CarParts
{
    /// <summary>One child per upgrade, in this order; each carries its upgrade component.</summary>
    public static readonly string[] UpgradeChildren = ["Engine", "Brake", "Handling", "NOS", "turboscript", "revlimiterscript", "flamescript", "Speed"];

    public const string Body = "Body";
    public const string HoodCamera = "HoodCamera";

    // plates: the holder carries the tag; its child 0 is the visible plate, whose renderer
    // carries the colour tag and whose child shows the text
    public const string FrontPlate = "FrontPlate";
    public const string RearPlate = "RearPlate";
    public const string FrontPlateTag = "onplaka";
    public const string RearPlateTag = "arkaplaka";
    public const string FrontPlateTextTag = "plakayazi1";
    public const string RearPlateTextTag = "plakayazi";
    public const string FrontPlateColorTag = "onplakarenk";
    public const string RearPlateColorTag = "arkaplakarenk";
    /// <summary>Scaled together with the wheels when the player changes the wheel size.</summary>
    public const string WheelScaleTag = "teker";

    // parking: entry markers at the nose and the tail, sensor marks at the four corners
    public const string FrontMarkerTag = "parkgirison";
    public const string RearMarkerTag = "parkgirisarka";
    public static readonly (string Name, string Tag)[] SensorMarks =
    [
        ("SensorFront", "parkon"),
        ("SensorFront1", "parkon1"),
        ("SensorRear", "parkarka"),
        ("SensorRear1", "parkarka1"),
    ];
    /// <summary>The sensor marks sit this far in from the car's nose and tail...</summary>
    public const float SensorMarkInsetLength = 0.25f;
    /// <summary>...and this far in from its sides.</summary>
    public const float SensorMarkInsetWidth = 0.2f;
    /// <summary>Radius of every marker's trigger circle.</summary>
    public const float MarkerRadius = 0.15f;

    /// <summary>The crash volume: a trigger a little larger than the body, so a prop that touches the
    /// car is felt before the solid shapes meet.</summary>
    public const string CrashVolume = "parktrigger";
    public const float CrashVolumeMargin = 0.1f;

    public const string Neon = "Neon";
    public const string Sirens = "Sirens";
    public const string Spoilers = "Spoilers";
    public const string Decals = "Decals";
    public static readonly string[] DecalSlots = ["DecalHood", "DecalLeft", "DecalRight", "DecalRoof"];
    public const int SpoilerCount = 19;

    public const string Lights = "Lights";
    public const string Exhaust = "Exhaust";
}
