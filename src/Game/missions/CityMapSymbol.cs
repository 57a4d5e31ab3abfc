// One mark of the city map drawn on its own, centred in the object's rectangle: the full-screen
// map's legend shows each mark beside what it means, drawn by the same code as on the map.
using System.Numerics;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Missions;

public enum CityMapMark : byte { Player, Traffic, Target, Parking, Garage, Park, Ring, Street, Block }

public sealed class CityMapSymbol : UiGraphic
{
    public const string TargetSample = "1";

    public CityMapMark Mark { get; set; }

    float measuredAt = -1, sampleWidth, letterWidth;

    public CityMapSymbol() => BlocksPointer = false;

    protected override void Draw(IUiPainter painter, UiSystem ui)
    {
        var r = Rect.ScreenRect;
        float s = MathF.Min(r.Width, r.Height);
        if (s <= 1) return;
        var c = r.Center;
        if (measuredAt != s)
        {
            measuredAt = s;
            sampleWidth = painter.MeasureText(TargetSample, s * 0.55f).X;
            letterWidth = painter.MeasureText(CityMapInk.ParkingLetter, s * 0.8f * 0.8f).X;
        }
        switch (Mark)
        {
            case CityMapMark.Player: CityMapInk.Arrow(painter, c, new Vector2(0, -1), s * 0.36f, UiTheme.Map.Player, UiTheme.Map.Shadow); break;
            case CityMapMark.Traffic: CityMapInk.Dot(painter, c, s * 0.16f, UiTheme.Map.Traffic); break;
            case CityMapMark.Target: CityMapInk.Chip(painter, c, TargetSample, sampleWidth, s * 0.55f, s * 0.7f); break;
            case CityMapMark.Parking: CityMapInk.ParkingSign(painter, c, s * 0.8f, letterWidth); break;
            case CityMapMark.Garage: CityMapInk.House(painter, c, s * 0.75f); break;
            default: Swatch(painter, r, c, s); break;
        }
    }

    void Swatch(IUiPainter painter, Rect r, Vector2 c, float s)
    {
        // a patch of ground with the mark's colour across it, as it looks on the map
        var patch = new Rect(c.X - s * 0.45f, c.Y - s * 0.3f, s * 0.9f, s * 0.6f);
        painter.FillRoundedRect(patch, s * 0.08f, UiTheme.Map.Block);
        var color = Mark switch
        {
            CityMapMark.Park => UiTheme.Map.Park,
            CityMapMark.Ring => UiTheme.Map.Ring,
            CityMapMark.Street => UiTheme.Map.Street,
            _ => UiTheme.Map.Block,
        };
        if (Mark == CityMapMark.Park) painter.FillRoundedRect(patch.Inset(s * 0.06f), s * 0.05f, color);
        else if (Mark != CityMapMark.Block)
        {
            float h = Mark == CityMapMark.Ring ? s * 0.22f : s * 0.13f;
            painter.FillRect(new Rect(patch.X, c.Y - h / 2, patch.Width, h), color);
        }
    }
}
