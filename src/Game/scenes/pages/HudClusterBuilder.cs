// The driving HUD's instrument cluster "Gauges", low across the bottom so the car shows above it:
//   [temp] [rev counter with the gear] [lamps, turbo and NOS bars] [speedometer with the speed] [fuel]
// The rev counter's amber ring fills with the engine speed; few layers, since each translucent
// layer is filled pixel by pixel on a software renderer. The dashboard (DashboardInputs,
// UIDashboardDisplay) turns the needles and lights the lamps.
using System.Globalization;
using System.Numerics;
using Game.Garage;
using Platform.Anim;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

/// <summary>
/// Builds the instrument cluster in one pass and hands its moving parts to two receivers: needles,
/// fills and gauge roots go to DashboardInputs, while lamps, labels and the start animation go to
/// UIDashboardDisplay. Build works from the big dials outwards and then to the lamps, using small
/// helpers that each make one kind of part. The helpers set the zero position or unlit look, and
/// nothing here updates a reading afterwards. Angles are in degrees, with 0 at the top and growing
/// clockwise, and the scale labels and needles of a dial start from the same constant so that they
/// agree at zero.
/// </summary>
public static class HudClusterBuilder
{
    public static class Texts
    {
        public const string RpmCaption = "×1000 rpm";
        public const string Unit = "km/h";
        public const string Temperature = "TEMP", Fuel = "FUEL";
        public const string IndicatorLeft = "◀", IndicatorRight = "▶";
        public const string Abs = "ABS", Esp = "ESP", Nos = "NOS", Park = "P", Lights = "LIGHT", RpmLimit = "RPM";
        public const string Turbo = "TURBO";
    }

    /// <summary>Rev counter: 0 at 210° (lower left), 36° per 1000 rpm, clockwise.</summary>
    const float RpmStart = 210;
    /// <summary>Speedometer and the small dials: 0 at 225°, clockwise.</summary>
    const float DialStart = 225;
    /// <summary>
    /// Both scales include their last value: the rev counter gets labels 0 to 8, with 7 and 8 in
    /// red, and the speedometer 0, 40 and so on to 280.
    /// </summary>
    const int RpmTicks = 8, RpmRedFrom = 7, SpeedTickStep = 40, SpeedTickMax = 280;
    /// <summary>
    /// Used only to place the labels. Changing them here does not change how far a needle turns or
    /// how much of the ring fills, so the code that drives those must keep the same scale.
    /// </summary>
    const float DegreesPerRpmTick = 36, DegreesPerKmh = 0.9f;

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Cluster = new(UiAnchor.Bottom, 1060, 250, 0, -14);
    /// <summary>
    /// The columns share the cluster's 1060 units: the dials cover 100 to 350 and 710 to 960, the
    /// lamps 360 to 700, and the small dials stand 12 outside the big ones.
    /// </summary>
    const float BigDial = 250;
    static readonly UiPlace RpmDial = UiPlace.TopLeftAt(100, 0, BigDial, BigDial);
    static readonly UiPlace SpeedDial = UiPlace.TopLeftAt(710, 0, BigDial, BigDial);
    /// <summary>The rev counter's ring sits this far inside the dial's edge.</summary>
    const float RingInset = 8;
    /// <summary>
    /// Mind the units: the tick values are radii, but the inner disc, needles and hub are full
    /// sizes across. A needle of 186 reaches 93 from the centre, just inside the inner disc's 96.
    /// </summary>
    const float RpmInner = 192, RpmTickRadius = 76, RpmNeedle = 186, SpeedTickRadius = 84, SpeedNeedle = 206, Hub = 24;
    static readonly UiPlace Gear = new(UiAnchor.Center, 110, 86, 0, 52);
    static readonly UiPlace RpmCaption = new(UiAnchor.Center, 150, 24, 0, -36);
    static readonly UiPlace Speed = new(UiAnchor.Center, 160, 70, 0, 46);
    static readonly UiPlace Unit = new(UiAnchor.Center, 110, 28, 0, 90);
    static readonly Vector2 TickSize = new(56, 30);
    /// <summary>A needle is a wedge this share of a turn wide.</summary>
    const float NeedleWidth = 0.016f;

    const float SmallDial = 86, SmallNeedle = 76;
    static readonly UiPlace HeatGauge = UiPlace.TopLeftAt(2, 134, SmallDial, SmallDial);
    static readonly UiPlace FuelGauge = UiPlace.TopLeftAt(972, 134, SmallDial, SmallDial);
    /// <summary>Under the small dial, a little apart.</summary>
    static readonly UiPlace SmallDialLabel = UiPlace.Beside(UiAnchor.Bottom, UiAnchor.Top, new Vector2(90, 24), new Vector2(0, 10));

    /// <summary>
    /// The places below are relative to this group, not to the cluster. Both lamp rows end at 340,
    /// the group's width, and the last bar ends at 146 of its 150 height.
    /// </summary>
    static readonly UiPlace Lamps = UiPlace.TopLeftAt(360, 100, 340, 150);
    const float LampCorner = 8;
    static readonly UiPlace IndicatorLeft = UiPlace.TopLeftAt(0, 0, 56, 36);
    static readonly UiPlace AbsPlate = UiPlace.TopLeftAt(64, 0, 100, 36);
    static readonly UiPlace EspPlate = UiPlace.TopLeftAt(176, 0, 100, 36);
    static readonly UiPlace IndicatorRight = UiPlace.TopLeftAt(284, 0, 56, 36);
    static readonly UiPlace NosLamp = UiPlace.TopLeftAt(0, 44, 72, 34);
    static readonly UiPlace ParkLamp = UiPlace.TopLeftAt(80, 44, 48, 34);
    static readonly UiPlace LightsLamp = UiPlace.TopLeftAt(136, 44, 98, 34);
    static readonly UiPlace RpmLamp = UiPlace.TopLeftAt(242, 44, 98, 34);
    static readonly UiPlace TurboBar = UiPlace.TopLeftAt(0, 88, 340, 28);
    static readonly UiPlace NosBar = UiPlace.TopLeftAt(0, 118, 340, 28);
    static readonly UiPlace BarLabel = UiPlace.TopLeftAt(0, 0, 80, 28);
    /// <summary>
    /// Shared by a bar's track and its fill so that they cover each other exactly; 7 above and
    /// below centres the 14 high strip in the 28 high bar.
    /// </summary>
    static readonly UiPlace BarTrack = UiPlace.TopLeftAt(88, 7, 250, 14);

    /// <summary>
    /// Needs both receivers to exist already, since it writes straight into them, and returns the
    /// cluster's root.
    /// </summary>
    public static SceneObject Build(SceneObject hud, DashboardInputs inputs, UIDashboardDisplay display)
    {
        var cluster = Group(hud, DrivingHudBuilder.GaugesName, Cluster).Owner;
        // The empty path aims the scale at the cluster itself. It grows from 0.86 past full size
        // to 1.04 and ends at exactly one, its normal size. The clip is only stored here, not
        // started.
        var intro = new AnimationClip(DrivingHudBuilder.StartClipName, 0.7f)
            .Scale("", (0f, new Vector3(0.86f)), (0.35f, new Vector3(1.04f)), (0.7f, Vector3.One));
        display.startanim = cluster.AddComponent<Animation>().AddClip(intro);

        // rev counter
        var rpm = Dial(cluster, "RpmDial", RpmDial);
        // The ring is 250 - 2 × 8 = 234 across. The inner disc, added after it, covers the middle
        // 192 and leaves a band 21 wide.
        var fill = Ring(rpm, "yenineedle", BigDial - 2 * RingInset, UiTheme.Hud.Amber);
        // The fill starts at the angle of label 0. As a fill of 1 is a whole turn, label 8 is
        // reached at 8 × 36 / 360 = 0.8.
        fill.RadialStartDegrees = RpmStart;
        fill.FillAmount = 0;
        inputs.yenineedle = fill;
        Disc(rpm, "RpmInner", RpmInner, UiTheme.Hud.FaceInner);
        // Label 7 lands at 210 + 7 × 36 = 462°, which is 102°, a little below the right-hand side.
        // Angles past 360 need no wrapping, because TickLabel only takes their sine and cosine.
        for (int k = 0; k <= RpmTicks; k++)
            TickLabel(rpm, k.ToString(CultureInfo.InvariantCulture), RpmStart + k * DegreesPerRpmTick, RpmTickRadius,
                k >= RpmRedFrom ? UiTheme.Danger : UiTheme.Hud.Label, UiTheme.Type.Caption);
        inputs.RPMNeedle = Needle(rpm, "RpmNeedle", RpmNeedle, RpmStart, UiTheme.Alarm);
        Disc(rpm, "RpmHub", Hub, UiTheme.Hud.Hub);
        var gear = Text(rpm, DrivingHudBuilder.GearName, "1", UiTheme.Type.Hero, Gear, TextAlign.Center, UiTheme.Gold);
        gear.Wrap = false;
        display.GearLabel = gear;
        Text(rpm, "RpmCaption", Texts.RpmCaption, UiTheme.Type.Micro, RpmCaption, TextAlign.Center, UiTheme.Hud.Dim);

        // speedometer
        var kmh = Dial(cluster, "SpeedDial", SpeedDial);
        // The loop variable is the speed itself: 40 gives 225 + 36 = 261°, and 280 gives 225 + 252
        // = 477°, which is 117°.
        for (int v = 0; v <= SpeedTickMax; v += SpeedTickStep)
            TickLabel(kmh, v.ToString(CultureInfo.InvariantCulture), DialStart + v * DegreesPerKmh, SpeedTickRadius, UiTheme.Hud.Label, UiTheme.Type.Tiny);
        inputs.KMHNeedle = Needle(kmh, "SpeedNeedle", SpeedNeedle, DialStart, UiTheme.Alarm);
        Disc(kmh, "SpeedHub", Hub, UiTheme.Hud.Hub);
        var speed = Text(kmh, DrivingHudBuilder.SpeedName, "0", UiTheme.Type.Readout, Speed, TextAlign.Center, UiTheme.TextBright);
        speed.Wrap = false;
        display.KMHLabel = speed;
        display.unitLabel = Text(kmh, DrivingHudBuilder.UnitName, Texts.Unit, UiTheme.Type.Tiny, Unit, TextAlign.Center, UiTheme.Hud.Dim);

        // temperature and fuel, outside the big dials
        inputs.heatGauge = SmallDialWithLabel(cluster, "HeatGauge", Texts.Temperature, HeatGauge, out var heatNeedle);
        inputs.heatNeedle = heatNeedle;
        inputs.fuelGauge = SmallDialWithLabel(cluster, "FuelGauge", Texts.Fuel, FuelGauge, out var fuelNeedle);
        inputs.fuelNeedle = fuelNeedle;

        // lamps, turbo and NOS, low between the dials
        var mid = Group(cluster, "Lamps", Lamps).Owner;
        display.leftIndicator = Lamp(mid, "IndicatorLeft", Texts.IndicatorLeft, IndicatorLeft);
        // ABS and ESP hand over their text, whereas the other lamps hand over their coloured
        // plate, so the display has to light these two through the label.
        display.ABS = TextLamp(mid, "AbsLabel", Texts.Abs, AbsPlate);
        display.ESP = TextLamp(mid, "EspLabel", Texts.Esp, EspPlate);
        display.rightIndicator = Lamp(mid, "IndicatorRight", Texts.IndicatorRight, IndicatorRight);
        display.NOS = Lamp(mid, "NosLamp", Texts.Nos, NosLamp);
        display.Park = Lamp(mid, "ParkLamp", Texts.Park, ParkLamp);
        display.Headlights = Lamp(mid, "LightsLamp", Texts.Lights, LightsLamp);
        display.rpmWarning = Lamp(mid, "RpmLamp", Texts.RpmLimit, RpmLamp);

        // As with the small dials, the bar's root and its fill go to separate members; here the
        // "needle" is an image whose FillAmount moves.
        inputs.turboGauge = Bar(mid, "TurboGauge", Texts.Turbo, TurboBar, UiTheme.Hud.Turbo, out var turboFill);
        inputs.turboneedle = turboFill;
        inputs.NOSGauge = Bar(mid, "NosGauge", Texts.Nos, NosBar, UiTheme.Hud.Nos, out var nosFill);
        inputs.nosneedle = nosFill;
        return cluster;
    }

    /// <summary>
    /// Half the width as corner radius makes a circle only if the place is square, as the big and
    /// small dial places are.
    /// </summary>
    static SceneObject Dial(SceneObject parent, string name, UiPlace place) =>
        Image(parent, name, UiTheme.Hud.Face, place, cornerRadius: place.Width / 2).Owner;

    /// <summary>
    /// Sets only the radial fill mode; the caller has to choose the start angle and the amount.
    /// </summary>
    static UiImage Ring(SceneObject dial, string name, float size, Color color)
    {
        var ring = Picture(dial, name, color, new UiPlace(UiAnchor.Center, size, size), null);
        ring.Fill = ImageFill.Radial;
        return ring;
    }

    static UiImage Disc(SceneObject parent, string name, float size, Color color)
    {
        var disc = Picture(parent, name, color, new UiPlace(UiAnchor.Center, size, size), null);
        disc.CornerRadius = size / 2;
        return disc;
    }

    /// <summary>A needle: a thin wedge from the centre, pointing at <paramref name="zeroDegrees"/>
    /// until the object is turned.</summary>
    static SceneObject Needle(SceneObject dial, string name, float length, float zeroDegrees, Color color)
    {
        // A square centred on the dial, so turning the object swings the wedge around the dial's
        // centre. The visible needle is half of length.
        var needle = Picture(dial, name, color, new UiPlace(UiAnchor.Center, length, length), null);
        needle.Fill = ImageFill.Radial;
        needle.FillAmount = NeedleWidth;
        // Moves the start back by half the wedge so that its middle points at zeroDegrees. The
        // wedge is 0.016 × 360 = 5.76° wide, so for 210° it runs from 207.12° to 212.88°.
        needle.RadialStartDegrees = zeroDegrees - NeedleWidth * 180;
        return needle.Owner;
    }

    /// <summary>
    /// Centres a label on a circle around the dial's centre, without turning the text.
    /// </summary>
    static void TickLabel(SceneObject dial, string text, float degrees, float radius, Color color, float fontSize)
    {
        float a = degrees * MathUtil.Deg2Rad;
        // Sine goes to x and minus cosine to y because y grows downwards, which puts 0° at the
        // top. For 210° and radius 76 the offset is about (-38, 66), the lower left.
        var offset = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
        Text(dial, "Tick" + text, text, fontSize, new UiPlace(UiAnchor.Center, TickSize, offset), TextAlign.Center, color).Wrap = false;
    }

    /// <summary>
    /// Starts in the unlit colour and returns the plate, whose colour is what shows the state.
    /// </summary>
    static UiImage Lamp(SceneObject parent, string name, string text, UiPlace place)
    {
        var lamp = Image(parent, name, DashboardDisplayBase.IndicatorOff, place, cornerRadius: LampCorner);
        var label = UiFactory.Text(lamp.Owner, "Label", text, UiTheme.Type.Caption, Vector2.Zero, TextAlign.Center, UiTheme.Hud.LampText);
        label.Rect.Stretch();
        label.Wrap = false;
        // Words such as LIGHT share one font size with single signs, so text too wide for its
        // plate shrinks instead of spilling out.
        label.Overflow = TextOverflow.Shrink;
        return lamp;
    }

    /// <summary>
    /// Returns the label rather than the plate. The label takes the plain name and the plate gets
    /// the "Plate" suffix, so a search by name finds the text.
    /// </summary>
    static UiText TextLamp(SceneObject parent, string name, string text, UiPlace place)
    {
        var pill = Image(parent, name + "Plate", UiTheme.Hud.LampPlate, place, cornerRadius: LampCorner);
        var label = UiFactory.Text(pill.Owner, name, text, UiTheme.Type.Detail, Vector2.Zero, TextAlign.Center, UiTheme.TextBright);
        label.Rect.Stretch();
        label.Wrap = false;
        return label;
    }

    /// <summary>
    /// The fill is created after the track, at the same place, and starts empty. At a FillAmount of
    /// 0.5 it covers 125 of the track's 250.
    /// </summary>
    static SceneObject Bar(SceneObject parent, string name, string caption, UiPlace place, Color color, out UiImage fill)
    {
        var group = Group(parent, name, place).Owner;
        Text(group, "Label", caption, UiTheme.Type.Mini, BarLabel, TextAlign.Left, UiTheme.Hud.Dim);
        Image(group, "Track", UiTheme.Hud.BarTrack, BarTrack, cornerRadius: BarTrack.Height / 2);
        fill = Image(group, "Fill", color, BarTrack);
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0;
        return group;
    }

    /// <summary>
    /// A dial without scale labels. Its needle of 76 reaches 38 from the centre of a dial with a
    /// radius of 43 and rests at the same 225° as the speedometer's; the caption hangs below the
    /// face.
    /// </summary>
    static SceneObject SmallDialWithLabel(SceneObject parent, string name, string caption, UiPlace place, out SceneObject needle)
    {
        var dial = Dial(parent, name, place);
        needle = Needle(dial, "Needle", SmallNeedle, DialStart, UiTheme.Hud.Amber);
        Text(dial, "Label", caption, UiTheme.Type.Micro, SmallDialLabel, TextAlign.Center, UiTheme.Hud.Dim);
        return dial;
    }
}
