// The parts of the screen that belong to one thing, which every other widget leaves free.
//
//   BannerBand      the advertisement banner at the top centre, drawn by the ad service over
//                   everything: 320 × 50 of its own pixels, which count a 1280 × 720 window, so
//                   480 × 75 reference units at the reference size
//   TimerBand       under the banner, where a timed level shows its clock (mm:ss)
//   CashRewardBand  below the top strip, where "butunimg" pops in with a reward's "+amount"
//   NoticeBand      under the cash reward band, centred between the garage's side panels: the
//                   save notice (a save not reaching the disk, damaged values set aside)
//   BackCorner      top left: the page frame's settings and back buttons in the garage, the
//                   back-to-garage button during a drive
//
// Areas are places on the canvas (reference 1920 × 1080, anchored to the top edge or corner, so
// they move with it in a window of another shape). The widget that owns an area is put there by
// asking for it (ScreenAreas.CashRewardBand); the others are placed around it by asking where it
// ends (ScreenAreas.Rect(ScreenAreas.BannerBand).X). A modal panel covers the page under it, areas
// and all, but keeps below the banner's band, as the banner is drawn over everything. A test
// checks that no widget of the garage pages or the driving HUD overlaps an area it does not own,
// and that no modal panel reaches into the banner's band.
using System.Numerics;
using Platform.Engine;
using Platform.Ui;

namespace Game.Scenes.Ui;

public static class ScreenAreas
{
    /// <summary>The canvas size the areas are given for (the reference screen).</summary>
    public static readonly Vector2 Reference = new(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);

    public static readonly UiPlace BannerBand = new(UiAnchor.Top, 480, 75);
    public static readonly UiPlace TimerBand = new(UiAnchor.Top, 480, 65, 0, 75);
    public static readonly UiPlace CashRewardBand = new(UiAnchor.Top, 380, 110, 0, 150);
    public static readonly UiPlace NoticeBand = new(UiAnchor.Top, 980, 128, 0, 270);
    public static readonly UiPlace BackCorner = new(UiAnchor.TopLeft, 420, 140);

    /// <summary>Every area with its name, for checks.</summary>
    public static readonly (string Name, UiPlace Place)[] All =
    [
        (nameof(BannerBand), BannerBand),
        (nameof(TimerBand), TimerBand),
        (nameof(CashRewardBand), CashRewardBand),
        (nameof(NoticeBand), NoticeBand),
        (nameof(BackCorner), BackCorner),
    ];

    /// <summary>The rectangle of <paramref name="area"/> on the reference screen (from its top left).</summary>
    public static Rect Rect(UiPlace area) => area.In(Reference);
}
