// On the paint panel: painting is live exactly while the panel is shown, so the picker's colour
// reaches the car while the player drags and nothing is copied once the panel is closed. Opening
// the panel first puts the current mode's colour on the picker (and so on the previews): the
// previews may still hold another car's body colour, which must not land on this car's rims.
// It also marks the mode being painted and shows the colour going on in the swatch.
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Economy.Paint;

public sealed class PaintPanelLive : Behaviour
{
    public renksecme? renk;
    public UiButton? bodyTab, rimTab, spoilerTab;
    public UiImage? swatch;

    static readonly Color ChosenTab = UiTheme.Accent, OtherTab = UiTheme.Control;

    protected override void OnEnabled()
    {
        if (renk == null) return;
        if (renk.araba) renk.arabatrue();
        else if (renk.teker) renk.tekertrue();
        else renk.spoilertrue();
        renk.renksecmebool(true);
    }

    protected override void OnDisabled() => renk?.renksecmebool(false);

    protected override void OnFrame()
    {
        if (renk == null) return;
        bool body = renk.araba, rims = !body && renk.teker, spoiler = !body && !rims;
        Mark(bodyTab, body);
        Mark(rimTab, rims);
        Mark(spoilerTab, spoiler);
        var preview = body ? renk.rendererr : rims ? renk.renderer2 : renk.renderer3;
        if (swatch != null && preview != null && swatch.Color != preview.Color) swatch.Color = preview.Color;
    }

    static void Mark(UiButton? tab, bool chosen)
    {
        if (tab?.GetComponent<UiImage>() is not { } image) return;
        var c = chosen ? ChosenTab : OtherTab;
        if (image.Color != c) image.Color = c;
    }
}
