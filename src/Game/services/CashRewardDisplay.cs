// The cash reward display "butunimg" of the driving HUD and the garage: a pill whose child 1 shows
// the amount ("+7500") and whose clip "oyuniciparaanim" pops it in, holds it and fades it. The
// rewarded advertisements, the speed-pass targets and (through a target) the drift scorer show
// their payouts on it; none of them pays through it.
using System.Globalization;
using Platform.Anim;
using Platform.Ui;

namespace Game.Services;

public static class CashRewardDisplay
{
    public const string ObjectName = "butunimg";
    public const string Clip = "oyuniciparaanim";
    /// <summary>The child of the display that holds the amount.</summary>
    public const int LabelChild = 1;

    /// <summary>Writes "+<paramref name="amount"/>" on the display and plays its clip; nothing without a display.</summary>
    public static void Show(Animation? display, int amount)
    {
        if (display == null) return;
        var label = display.Transform.TryGetChild(LabelChild)?.Owner.GetComponent<UiText>();
        if (label != null) label.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        display.Play(Clip);
    }
}
