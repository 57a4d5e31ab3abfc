// The save notice (SaveNotice) in the notice band under the top strip: two pill-shaped lines,
// the first for saves not reaching the disk, the second for damaged values set aside at start.
// Made on the canvas after the garage's pages and before its modal panels, so it shows over the
// pages and the driving HUD, and a panel covers it. The pointer passes through it.
using Game.Garage;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class SaveNoticeBuilder
{
    public const string NotSavingName = "NotSavingNotice";
    public const string SetAsideName = "SetAsideNotice";

    public static class Texts
    {
        /// <summary>While saves fail; <paramref name="reason"/> is the store's, e.g. "the disk is full".</summary>
        public static string NotSaving(string reason) => $"Progress is not being saved: {reason}. The game keeps trying.";

        public static string SetAside(int rows) => rows == 1
            ? "One damaged saved value was set aside; the rest of your progress is as you left it."
            : $"{rows} damaged saved values were set aside; the rest of your progress is as you left it.";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Band = ScreenAreas.NoticeBand;
    const float RowHeight = 58, RowGap = 12;
    public static readonly UiPlace FirstRow = new(UiAnchor.Top, Band.Width, RowHeight);
    public static readonly UiPlace SecondRow = FirstRow.Moved(0, RowHeight + RowGap);
    const float TextInset = 28;
    static readonly Color NotSavingColor = UiTheme.Danger;
    static readonly Color SetAsideColor = UiTheme.Gold;

    public static SaveNotice Build(SceneObject canvasRoot)
    {
        var band = Group(canvasRoot, SaveNotice.ObjectName, Band);
        var notice = band.Owner.AddComponent(new SaveNotice());
        (notice.notSavingPill, notice.notSavingText) = Pill(band.Owner, NotSavingName, FirstRow, NotSavingColor);
        (notice.setAsidePill, notice.setAsideText) = Pill(band.Owner, SetAsideName, SecondRow, SetAsideColor);
        return notice;
    }

    static (UiImage, UiText) Pill(SceneObject parent, string name, UiPlace place, Color textColor)
    {
        var pill = Picture(parent, name, UiTheme.Glass, place, null);
        pill.CornerRadius = place.Height / 2;
        var text = Line(pill.Owner, name + "Text", "", UiTheme.Type.Hint, new UiPlace(UiAnchor.Center, place.Width - 2 * TextInset, place.Height), TextAlign.Center, textColor);
        return (pill, text);
    }
}
