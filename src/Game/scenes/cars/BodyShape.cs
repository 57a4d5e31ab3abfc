// The outline of a car body, in metres in the car's own axes (x right, y up, z forward, origin on
// the ground under the middle of the car). The lower body runs from tail to nose; its top line
// goes tail → boot lid → waist → bonnet → nose. The glasshouse sits on the waist between the
// foot of the windscreen and the foot of the rear window, under a flat roof. Styles only add
// details (pop-up lamps, fins, intakes, a hatch); proportions make each car recognisable.
// Every number comes from the car's file; a detail left out of the file is not fitted.
namespace Game.Scenes.Cars;

public enum BodyStyle { Sedan, ClassicSedan, Hatch, Suv, Coupe, Supercar, Wedge, Hypercar }

public sealed record BodyShape
{
    public required BodyStyle Style { get; init; }
    /// <summary>Height of the underside between the wheels.</summary>
    public required float Floor { get; init; }
    public required float NoseHeight { get; init; }
    public required float BonnetHeight { get; init; }
    public required float WaistHeight { get; init; }
    public required float DeckHeight { get; init; }
    public required float TailHeight { get; init; }
    public required float RoofHeight { get; init; }
    /// <summary>Where the windscreen meets the bonnet and the roof, and the rear window the roof and the deck (z).</summary>
    public required float ScreenFoot { get; init; }
    public required float ScreenTop { get; init; }
    public required float RoofEnd { get; init; }
    public required float RearFoot { get; init; }
    /// <summary>Half width of the roof as a share of the body's.</summary>
    public required float RoofWidth { get; init; }
    /// <summary>How rounded the body's edges are, metres.</summary>
    public required float Round { get; init; }
    /// <summary>How much narrower the nose and the tail are than the middle.</summary>
    public required float NoseTaper { get; init; }
    public required float TailTaper { get; init; }
    public bool PopUpLamps { get; init; }
    public bool Fins { get; init; }
    public bool SideIntakes { get; init; }
    public bool RoofRails { get; init; }
    public bool BonnetScoop { get; init; }
    public bool Chrome { get; init; }
    /// <summary>Upper body and nose in a second colour (two-tone).</summary>
    public bool TwoTone { get; init; }
    /// <summary>Round tail lamps, two a side, in place of the style's own.</summary>
    public bool RoundTailLamps { get; init; }
    /// <summary>Exhaust tips under the rear bumper, 1 to 4.</summary>
    public required int ExhaustPipes { get; init; }
}
