// The two licence plates of one car, found by their tags in the car's tree: the holders
// ("onplaka" front, "arkaplaka" rear) whose child 0 is the visible plate, the plate texts
// ("plakayazi1" front, "plakayazi" rear) and the renderers whose tint is the plate colour
// ("onplakarenk", "arkaplakarenk"). A plate counts as shown while its child 0 is active in the
// hierarchy; a car without a plate simply has nothing there to change.
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Render;

namespace Game.Economy.Cosmetics;

public readonly struct Plates
{
    readonly SceneObject? frontPlate, rearPlate;
    readonly WorldText? frontText, rearText;
    readonly MeshRenderer? frontColour, rearColour;

    Plates(SceneObject car)
    {
        frontPlate = Customization.FindTagged(car, CarParts.FrontPlateTag)?.Transform.TryGetChild(0)?.Owner;
        rearPlate = Customization.FindTagged(car, CarParts.RearPlateTag)?.Transform.TryGetChild(0)?.Owner;
        frontText = Customization.FindTagged(car, CarParts.FrontPlateTextTag)?.GetComponent<WorldText>();
        rearText = Customization.FindTagged(car, CarParts.RearPlateTextTag)?.GetComponent<WorldText>();
        frontColour = Customization.FindTagged(car, CarParts.FrontPlateColorTag)?.GetComponent<MeshRenderer>();
        rearColour = Customization.FindTagged(car, CarParts.RearPlateColorTag)?.GetComponent<MeshRenderer>();
    }

    public static Plates Of(SceneObject car) => new(car);

    public bool FrontShown => frontPlate is { ActiveInHierarchy: true };
    public bool RearShown => rearPlate is { ActiveInHierarchy: true };
    public bool HasFront => frontPlate != null;
    public bool HasRear => rearPlate != null;

    public string FrontText => frontText?.Text ?? "";
    public string RearText => rearText?.Text ?? "";

    public void SetFrontText(string text) { if (frontText != null) frontText.Text = PlateText.ForPlate(text); }
    public void SetRearText(string text) { if (rearText != null) rearText.Text = PlateText.ForPlate(text); }

    public void ShowFront(bool on) => frontPlate?.SetActive(on);
    public void ShowRear(bool on) => rearPlate?.SetActive(on);

    /// <summary>Tints every shown plate <paramref name="colour"/>.</summary>
    public void Colour(Color colour)
    {
        if (FrontShown && frontColour != null) frontColour.Color = colour;
        if (RearShown && rearColour != null) rearColour.Color = colour;
    }

    public Color? FrontColour => frontColour?.Color;
    public Color? RearColour => rearColour?.Color;
}
