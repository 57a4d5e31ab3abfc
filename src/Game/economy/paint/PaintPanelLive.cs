// On the paint panel: painting is live exactly while the panel is shown, so the picker's colour
// reaches the car while the player drags and nothing is copied once the panel is closed. Opening
// the panel first puts the current mode's colour on the picker (and so on the previews): the
// previews may still hold another car's body colour, which must not land on this car's rims.
using Platform.Engine;

namespace Game.Economy.Paint;

public sealed class PaintPanelLive : Behaviour
{
    public renksecme? renk;

    protected override void OnEnabled()
    {
        if (renk == null) return;
        if (renk.araba) renk.arabatrue();
        else if (renk.teker) renk.tekertrue();
        else renk.spoilertrue();
        renk.renksecmebool(true);
    }

    protected override void OnDisabled() => renk?.renksecmebool(false);
}
