// The interface's house style: the palette and the type sizes. Dark panels, light text, one amber
// accent; glass panels where the 3D picture should show through. Widgets made by UiFactory use the
// base colours; the scene builders take every colour and font size they use from here, by its
// role, so a colour or a size is changed in one place. Everything can still be recoloured per
// widget afterwards (a lit tab, a lamp that switches on).
using Platform.Engine;

namespace Platform.Ui;

public static class UiTheme
{
    // ---- base: panels, controls and text ----------------------------------------------------
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.08f, 1f);
    public static readonly Color Panel = new(0.10f, 0.11f, 0.14f, 0.92f);
    public static readonly Color PanelRaised = new(0.16f, 0.17f, 0.21f, 0.98f);
    /// <summary>An opaque plate over the 3D picture (the lock sign).</summary>
    public static readonly Color PanelSolid = new(0.09f, 0.10f, 0.13f, 1f);
    /// <summary>Panels over the 3D picture that let it show through (car list, stats, cash, cards).</summary>
    public static readonly Color Glass = new(0.07f, 0.08f, 0.11f, 0.78f);
    public static readonly Color Control = new(0.22f, 0.24f, 0.29f, 1f);
    public static readonly Color Hover = new(1f, 1f, 1f, 0.10f);
    public static readonly Color Accent = new(0.98f, 0.58f, 0.12f, 1f);
    public static readonly Color Text = new(0.95f, 0.95f, 0.97f, 1f);
    public static readonly Color TextDim = new(0.62f, 0.64f, 0.70f, 1f);
    /// <summary>White text on a coloured chip or over the road.</summary>
    public static readonly Color TextBright = Color.White;
    public static readonly Color Outline = new(0f, 0f, 0f, 0.55f);
    /// <summary>A picture shown in its own colours (no tint).</summary>
    public static readonly Color Untinted = Color.White;

    // ---- modal backdrops ----------------------------------------------------------------------
    /// <summary>Behind a choice the player must make before going on.</summary>
    public static readonly Color Scrim = new(0.02f, 0.03f, 0.05f, 0.72f);
    /// <summary>Behind a result or the settings: the scene stays readable.</summary>
    public static readonly Color ScrimLight = new(0.02f, 0.03f, 0.05f, 0.6f);

    // ---- meanings -----------------------------------------------------------------------------
    /// <summary>Go ahead: BUY, the traffic switch's ON, the reward button.</summary>
    public static readonly Color Go = new(0.16f, 0.62f, 0.32f, 1f);
    /// <summary>A switch that is off.</summary>
    public static readonly Color Idle = new(0.45f, 0.46f, 0.5f, 1f);
    /// <summary>Done and good: an owned car, a parked car.</summary>
    public static readonly Color Success = new(0.4f, 0.95f, 0.5f, 1f);
    /// <summary>Failed or at the limit: a lost level, the brake, the red zone of the rev counter.</summary>
    public static readonly Color Danger = new(1f, 0.35f, 0.3f, 1f);
    /// <summary>Look here now: not enough money, the dial needles.</summary>
    public static readonly Color Alarm = new(1f, 0.25f, 0.2f, 1f);
    /// <summary>Money and locks: coins, padlocks, rewards, the gear numeral.</summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);
    /// <summary>The speed-unit chips: metric and imperial.</summary>
    public static readonly Color Metric = new(0.16f, 0.55f, 0.62f, 1f);
    public static readonly Color Imperial = new(0.72f, 0.38f, 0.12f, 1f);

    // ---- the loading screen -------------------------------------------------------------------
    public static readonly Color SplashTop = new(0.09f, 0.10f, 0.14f, 1f);
    public static readonly Color SplashBottom = new(0.02f, 0.02f, 0.03f, 1f);
    /// <summary>A barely visible track under a moving mark (the spinner).</summary>
    public static readonly Color Faint = new(1f, 1f, 1f, 0.08f);

    /// <summary>The driving HUD: glass controls with a light edge over the road, and the dials.</summary>
    public static class Hud
    {
        public static readonly Color Glass = new(0.1f, 0.11f, 0.15f, 0.42f);
        public static readonly Color Edge = new(1f, 1f, 1f, 0.35f);
        public static readonly Color Face = new(0.05f, 0.06f, 0.09f, 0.8f);
        public static readonly Color FaceInner = new(0.04f, 0.05f, 0.07f, 0.94f);
        public static readonly Color Hub = new(0.2f, 0.2f, 0.24f, 1f);
        public static readonly Color Label = new(1f, 1f, 1f, 0.92f);
        public static readonly Color Dim = new(1f, 1f, 1f, 0.6f);
        public static readonly Color Amber = new(1f, 0.62f, 0.12f, 0.95f);
        /// <summary>Text on a lit lamp.</summary>
        public static readonly Color LampText = new(0.05f, 0.05f, 0.07f, 1f);
        public static readonly Color LampPlate = new(0f, 0f, 0f, 0.35f);
        public static readonly Color BarTrack = new(0f, 0f, 0f, 0.4f);
        public static readonly Color Gas = new(0.3f, 0.85f, 0.45f, 1f);
        public static readonly Color Turbo = new(0.3f, 0.75f, 1f, 0.95f);
        public static readonly Color Nos = new(0.45f, 0.55f, 1f, 0.95f);
        public static readonly Color PedalFace = new(0.08f, 0.09f, 0.12f, 0.6f);
        public static readonly Color StickRing = new(0.12f, 0.13f, 0.17f, 0.5f);
        public static readonly Color Knob = new(1f, 1f, 1f, 0.55f);
        public static readonly Color Wheel = new(1f, 1f, 1f, 0.88f);
        /// <summary>Edges of coloured controls and fills are these colours at these strengths.</summary>
        public const float EdgeAlpha = 0.7f, PedalEdgeAlpha = 0.8f, PedalFillAlpha = 0.55f;

        /// <summary>On-screen controls brighten when touched and pressed.</summary>
        public static readonly UiTintColors ControlTints = new(
            Color.White, new Color(1.25f, 1.25f, 1.25f, 1.15f), new Color(2.4f, 2.4f, 2.4f, 1.8f), new Color(0.6f, 0.6f, 0.6f, 0.5f), 0.05f);
        /// <summary>The steering wheel only brightens a little while held.</summary>
        public static readonly UiTintColors WheelTints = new(Color.White, Color.White, new Color(1.1f, 1.1f, 1.1f, 1.1f), Color.White, 0.05f);
    }

    /// <summary>The city map: dark blocks, the land beyond the ring darker still, light streets, and marks that stand out on both.</summary>
    public static class Map
    {
        public static readonly Color Outside = new(0.09f, 0.1f, 0.13f, 0.97f);
        public static readonly Color Block = new(0.2f, 0.22f, 0.27f, 0.95f);
        public static readonly Color Park = new(0.2f, 0.45f, 0.26f, 0.97f);
        public static readonly Color ParkingArea = new(0.17f, 0.3f, 0.52f, 0.97f);
        public static readonly Color Showroom = new(0.32f, 0.24f, 0.16f, 0.97f);
        public static readonly Color Street = new(0.5f, 0.53f, 0.58f, 1f);
        public static readonly Color Ring = new(0.76f, 0.72f, 0.6f, 1f);
        public static readonly Color Player = Color.White;
        public static readonly Color Shadow = new(0.02f, 0.02f, 0.04f, 0.9f);
        public static readonly Color Traffic = new(0.35f, 0.82f, 1f, 1f);
        public static readonly Color Target = new(1f, 0.8f, 0.25f, 1f);
        public static readonly Color TargetText = new(0.08f, 0.07f, 0.05f, 1f);
        public static readonly Color Parking = new(0.2f, 0.45f, 0.95f, 1f);
        public static readonly Color Garage = new(0.98f, 0.58f, 0.12f, 1f);
        public static readonly Color North = new(1f, 0.35f, 0.3f, 1f);
    }

    /// <summary>Font sizes in reference units (a 1920 × 1080 screen), largest first.</summary>
    public static class Type
    {
        /// <summary>The game's name on the loading screen.</summary>
        public const float Splash = 150;
        /// <summary>The car's name, the gear numeral.</summary>
        public const float Hero = 76;
        /// <summary>Big arrows and the result headlines.</summary>
        public const float Symbol = 72;
        /// <summary>A reward amount, the steering arrows.</summary>
        public const float Numeral = 64;
        /// <summary>The speed readout.</summary>
        public const float Readout = 60;
        /// <summary>The back arrow of the page frame.</summary>
        public const float Glyph = 56;
        /// <summary>Page and window titles, the page's main button.</summary>
        public const float Title = 52;
        /// <summary>The balance, DRIVE and BUY, the gear buttons.</summary>
        public const float Large = 48;
        /// <summary>A price on the lock sign.</summary>
        public const float Price = 44;
        /// <summary>Labels of large buttons.</summary>
        public const float Button = 40;
        /// <summary>Section headers.</summary>
        public const float Heading = 36;
        /// <summary>List entries, tabs, panel headers.</summary>
        public const float Label = 34;
        /// <summary>Rows of the settings.</summary>
        public const float Body = 32;
        public const float Small = 30;
        /// <summary>Hints under rows and cards.</summary>
        public const float Hint = 28;
        public const float Detail = 26;
        public const float Caption = 24;
        public const float Tiny = 22;
        public const float Mini = 20;
        public const float Micro = 18;
    }
}
