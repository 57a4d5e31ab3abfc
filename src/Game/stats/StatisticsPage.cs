// The garage's statistics page, a modal window over the showroom: it sits on the page's root,
// opens and closes it, and writes the figures when it opens.
//
// The page is built once and kept hidden, so it costs nothing while closed; Open fills every
// figure from DriveStatistics in the speed unit set at that moment (km and km/h, or miles and
// mph as the speedometer shows them) and shows it. "—" stands for a car never driven and a level
// not won yet; "✓" for a level won before best times were kept. Close, the close button and
// Escape hide it; Escape is taken in the frame and the page hidden after it, so that the
// garage's own Escape (which waits while a modal panel is open) does not act on the same press.
using System.Globalization;
using Game.Parking;
using Platform.Engine;
using Platform.Input;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Stats;

public sealed class StatisticsPage : Behaviour
{
    public const string None = "—";
    public const string WonWithoutTime = "✓";
    public const double MetresPerKilometre = 1000, MetresPerMile = 1609.344;

    public DriveStatistics? statistics;
    public UiText? distance, driftTotal, speedPasses, levelsWon;
    /// <summary>Per catalogue car: its top speed and its distance.</summary>
    public List<UiText> carTopSpeeds = new(), carDistances = new();
    /// <summary>Per parking level: its number (lit once won) and its best time.</summary>
    public List<UiText> levelNumbers = new(), levelTimes = new();
    /// <summary>The window inside the backdrop, scaled down on screens too small for it.</summary>
    public UiRect? window;
    public Canvas? canvas;
    /// <summary>Height of the banner's band at the top of the canvas, which the window leaves free.</summary>
    public float bannerBand;

    public static readonly Color LevelWon = UiTheme.Success, LevelOpen = UiTheme.TextDim;

    bool closeAfterFrame;

    public bool IsOpen => Owner.ActiveSelf;

    public void Open()
    {
        closeAfterFrame = false;
        Owner.SetActive(true);
        Fill();
        FitWindow();
    }

    public void Close()
    {
        closeAfterFrame = false;
        Owner.SetActive(false);
    }

    /// <summary>Writes every figure, in the speed unit now set.</summary>
    public void Fill()
    {
        if (statistics == null) return;
        var settings = VehicleManager.Of(Engine).Settings;
        var s = statistics;
        Write(distance, DistanceText(s.Distance, settings.Units));
        Write(driftTotal, Count(s.DriftTotal));
        Write(speedPasses, Count(s.SpeedPasses));
        for (int i = 0; i < carTopSpeeds.Count && i < s.CarCount; i++)
        {
            bool driven = s.CarDistance(i) > 0 || s.CarTopSpeed(i) > 0;
            Write(carTopSpeeds[i], driven ? SpeedText(s.CarTopSpeed(i), settings) : None);
            if (i < carDistances.Count) Write(carDistances[i], driven ? DistanceText(s.CarDistance(i), settings.Units) : None);
        }
        int levels = levelTimes.Count, won = 0;
        for (int i = 0; i < levels; i++)
        {
            bool isWon = s.LevelWon(i, levels, out float best);
            if (isWon) won++;
            Write(levelTimes[i], !isWon ? None : best > 0 ? ParkingSession.FormatClock(best) : WonWithoutTime);
            if (i < levelNumbers.Count) levelNumbers[i].Color = isWon ? LevelWon : LevelOpen;
        }
        Write(levelsWon, string.Create(CultureInfo.InvariantCulture, $"{won} / {levels}"));
    }

    static void Write(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    /// <summary>A distance in kilometres or miles with one decimal, grouped by threes: "1,234.5 km".</summary>
    public static string DistanceText(double metres, SpeedUnits units)
    {
        bool miles = units == SpeedUnits.Mph;
        double shown = Math.Max(0, metres) / (miles ? MetresPerMile : MetresPerKilometre);
        return shown.ToString("#,##0.0", CultureInfo.InvariantCulture) + (miles ? " mi" : " km");
    }

    /// <summary>A speed as the speedometer would show it, whole, with its unit: "187 km/h", "116 mph".</summary>
    public static string SpeedText(float kmh, VehicleSettings settings)
    {
        bool miles = settings.Units == SpeedUnits.Mph;
        return MathF.Round(settings.ToDisplaySpeed(kmh)).ToString("#,##0", CultureInfo.InvariantCulture) + (miles ? " mph" : " km/h");
    }

    public static string Count(int n) => n.ToString("#,##0", CultureInfo.InvariantCulture);

    /// <summary>The window keeps its layout and shrinks as a whole when the screen leaves too little room.</summary>
    void FitWindow()
    {
        if (window == null || canvas == null) return;
        var room = canvas.Size - new System.Numerics.Vector2(0, bannerBand);
        var need = window.Size + new System.Numerics.Vector2(48, 40);
        float scale = MathF.Min(1, MathF.Min(room.X / need.X, room.Y / need.Y));
        if (!float.IsFinite(scale) || scale <= 0) scale = 1;
        window.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
    }

    protected override void OnFrame()
    {
        if (Engine.Input.KeyDown(Key.Escape)) closeAfterFrame = true;
        FitWindow();
    }

    protected override void OnAfterFrame()
    {
        if (closeAfterFrame) Close();
    }
}
