// The outline of a car body, in metres in the car's own axes (x right, y up, z forward, origin on
// the ground under the middle of the car). The lower body runs from tail to nose; its top line
// goes tail → boot lid → waist → bonnet → nose. The glasshouse sits on the waist between the
// foot of the windscreen and the foot of the rear window, under a flat roof. Styles only add
// details (pop-up lamps, fins, intakes, a hatch); proportions make each car recognisable.
namespace Game.Scenes.Cars;

public enum BodyStyle { Sedan, ClassicSedan, Hatch, Suv, Coupe, Supercar, Wedge, Hypercar }

public sealed record BodyShape
{
    public BodyStyle Style { get; init; } = BodyStyle.Sedan;
    /// <summary>Height of the underside between the wheels.</summary>
    public float Floor { get; init; } = 0.22f;
    public float NoseHeight { get; init; } = 0.68f;
    public float BonnetHeight { get; init; } = 0.88f;
    public float WaistHeight { get; init; } = 0.95f;
    public float DeckHeight { get; init; } = 0.95f;
    public float TailHeight { get; init; } = 0.85f;
    public float RoofHeight { get; init; } = 1.42f;
    /// <summary>Where the windscreen meets the bonnet and the roof, and the rear window the roof and the deck (z).</summary>
    public float ScreenFoot { get; init; } = 0.75f;
    public float ScreenTop { get; init; } = 0.05f;
    public float RoofEnd { get; init; } = -0.9f;
    public float RearFoot { get; init; } = -1.45f;
    /// <summary>Half width of the roof as a share of the body's.</summary>
    public float RoofWidth { get; init; } = 0.8f;
    /// <summary>How rounded the body's edges are, metres.</summary>
    public float Round { get; init; } = 0.12f;
    /// <summary>How much narrower the nose and the tail are than the middle.</summary>
    public float NoseTaper { get; init; } = 0.06f;
    public float TailTaper { get; init; } = 0.04f;
    public bool PopUpLamps { get; init; }
    public bool Fins { get; init; }
    public bool SideIntakes { get; init; }
    public bool RoofRails { get; init; }
    public bool BonnetScoop { get; init; }
    public bool Chrome { get; init; }
    /// <summary>Upper body and nose in a second colour (two-tone).</summary>
    public bool TwoTone { get; init; }
}
