// The start page "carselectmenu2": the traffic switch "trafikbuton1" (child 0 its label, 1 the
// "on" indicator, 2 the "off" indicator) and START, which answers Enter.
using Game.Garage;
using Game.Localization;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

/// <summary>
/// Build makes the page under the given parent, leaves it hidden and stores the page and its
/// traffic switch in the garage's fields, which is how the garage reaches them. Clicks run the
/// garage's own methods, so no traffic state is kept here.
/// </summary>
public static class StartPageBuilder
{
    public static class Texts
    {
        public const string Traffic = "TRAFFIC";
        public const string On = "ON", Off = "OFF";
        public const string Start = "START  ›";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Traffic = new(UiAnchor.Bottom, 380, 120, -260, -60);
    const float TrafficLabelInset = 28;
    static readonly UiPlace Indicator = new(UiAnchor.Right, 120, 64, -24, 0);
    /// <summary>
    /// Centred 220 right of the middle, it spans -10 to 450; the switch spans -450 to -70, so the
    /// pair is symmetric with a gap of 60.
    /// </summary>
    static readonly UiPlace Start = new(UiAnchor.Bottom, 460, 120, 220, -60);

    public static void Build(SceneObject ui, CarSelectionExample garage)
    {
        var page = Layer(ui, "carselectmenu2");
        var traffic = Button(page, GarageBuilder.TrafficButtonName, Texts.Traffic, Traffic, UiTheme.Type.Button, garage.trafikbuton, new UIButtonSound { toggles = true });
        Tint(traffic, UiTheme.Glass);
        var label = LabelOf(traffic);
        label.Alignment = TextAlign.Left;
        label.Rect.Stretch(TrafficLabelInset);
        // The button already holds its label as child 0, so the order of these two calls makes the
        // indicators children 1 and 2. Both occupy the same place, so one starts hidden: the page
        // opens showing ON.
        Pill(traffic.Owner, "TrafficOn", Texts.On, UiTheme.Go);
        Pill(traffic.Owner, "TrafficOff", Texts.Off, UiTheme.Idle).Owner.SetActive(false);
        garage.trafikbuton1 = traffic.Owner;

        var start = Button(page, GarageBuilder.StartButtonName, Texts.Start, Start, UiTheme.Type.Title, garage.SelectVehicle, new UIButtonSound { contune = true });
        Tint(start, UiTheme.Accent);
        start.Owner.AddComponent<UIKeyEnter>();
        page.SetActive(false);
        garage.carselectmenu2 = page;
    }

    static UiImage Pill(SceneObject parent, string name, string text, Color color)
    {
        var pill = Picture(parent, name, color, Indicator, null);
        // Half the height, 32 for 64, rounds the ends fully.
        pill.CornerRadius = Indicator.Height / 2;
        var t = UiFactory.Text(pill.Owner, "Text", text, UiTheme.Type.Body, System.Numerics.Vector2.Zero, TextAlign.Center, UiTheme.Text);
        t.Rect.Stretch();
        return pill;
    }
}
