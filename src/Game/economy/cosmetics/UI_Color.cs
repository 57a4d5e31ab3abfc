// A kit colour button of the paint panel, paid with the kit currency. The colour counts as bought
// for the car on show once the kit has painted it that exact colour (the car's object name +
// "BodyColor" + the colour's text form). Painting also keeps the colour as the body material's
// saved paint, the paint screen's own record, so the next start-up brings it back like a colour
// saved with the picker (and a later picker colour replaces it the same way); the picker, which
// paints live while its panel is open, switches to the body and takes the colour.
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Prefs;
using Platform.RacingKit;
using Platform.Render;

namespace Game.Economy.Cosmetics;

public sealed class UI_Color : KitItemButton
{
    public Color color;

    PaintManager? Manager => Applier?.Manager<PaintManager>();

    public override void CheckPurchase()
    {
        if (Manager is not { } paint) return;
        var prefs = Engine.Prefs;
        string car = paint.Owner.Name;
        purchased = prefs.HasKey(PaintManager.BodyColorKey(car)) && prefs.HasKey(PaintManager.BoughtKey(car, color));
        ShowBuyControl();
    }

    protected override bool IsOnCar => Manager is { } paint && paint.CurrentColor == color;

    /// <summary>Paints the car on show this colour without paying.</summary>
    public void Upgrade()
    {
        if (Manager is { } paint)
        {
            paint.Paint(color);
            if (paint.Body is { } body) Engine.Prefs.SetString(PrefKeys.PaintColour(body.Name), HtmlColor.ToRgbHex(color));
            // the paint panel paints live from its picker: the picker takes the new body colour
            Engine.FindComponent<Paint.renksecme>(includeInactive: true)?.arabatrue();
        }
        CheckPurchase();
    }

    protected override void PutOn() => Upgrade();
}
