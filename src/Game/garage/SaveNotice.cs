// Tells the player about their saves, over the garage and the drive, in the notice band under the
// top strip (ScreenAreas.NoticeBand):
//   - while progress is not reaching the disk (a full disk, a folder that cannot be written), a
//     red line with the reason, for as long as it lasts: the store keeps retrying, and the line
//     goes once a save gets through;
//   - once per run, when the store set damaged rows aside at start, a gold line saying how many,
//     for a few seconds, so a player whose cash or car looks wrong knows why.
// The store is read once a frame (two fields); texts are rebuilt only when what they say changes,
// in the stored language (English when none is chosen), and at once when the player picks another.
using System.Runtime.CompilerServices;
using Game.Localization;
using Game.Scenes.Pages;
using Platform.Engine;
using Platform.Prefs;
using Platform.Ui;

namespace Game.Garage;

public sealed class SaveNotice : Behaviour, ILanguageFollower
{
    public const string ObjectName = "SaveNotice";
    /// <summary>Seconds of real time the set-aside line stays, the last of them fading.</summary>
    public const float SetAsideSeconds = 10, FadeSeconds = 1;

    /// <summary>The stores whose set-aside rows were told already: the game scene is rebuilt for
    /// every drive, and the player is told once a run.</summary>
    static readonly ConditionalWeakTable<PreferenceStore, object> told = new();

    public UiImage? notSavingPill;
    public UiText? notSavingText;
    public UiImage? setAsidePill;
    public UiText? setAsideText;

    string? shownProblem;
    int setAsideRows;
    float setAsideLeft;
    float pillAlpha = 1;

    protected override void OnStartup()
    {
        Show(notSavingPill, false);
        Show(setAsidePill, false);
        var store = Engine.Prefs;
        if (store.RowsSetAside.Count > 0 && told.TryAdd(store, true))
        {
            setAsideLeft = SetAsideSeconds;
            setAsideRows = store.RowsSetAside.Count;
            if (setAsideText != null) setAsideText.Text = SaveNoticeBuilder.Texts.SetAside(setAsideRows, LanguageCodes.Shown(store));
            if (setAsidePill != null) pillAlpha = setAsidePill.Color.A;
            Show(setAsidePill, true);
        }
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        string? problem = Engine.Prefs.SaveProblem;
        if (problem != shownProblem)
        {
            shownProblem = problem;
            if (problem != null && notSavingText != null) notSavingText.Text = SaveNoticeBuilder.Texts.NotSaving(problem, LanguageCodes.Shown(Engine.Prefs));
            Show(notSavingPill, problem != null);
            Arrange();
        }
        if (setAsideLeft <= 0) return;
        setAsideLeft -= Clock.UnscaledDeltaTime;
        if (setAsideLeft <= 0)
        {
            Show(setAsidePill, false);
            return;
        }
        float fade = Math.Clamp(setAsideLeft / FadeSeconds, 0, 1);
        if (setAsidePill != null) setAsidePill.Color = setAsidePill.Color.WithAlpha(pillAlpha * fade);
        if (setAsideText != null) setAsideText.Color = setAsideText.Color.WithAlpha(fade);
    }

    public void FollowLanguage(string code)
    {
        if (shownProblem != null && notSavingText != null) notSavingText.Text = SaveNoticeBuilder.Texts.NotSaving(shownProblem, code);
        if (setAsideLeft > 0 && setAsideText != null) setAsideText.Text = SaveNoticeBuilder.Texts.SetAside(setAsideRows, code);
    }

    /// <summary>The set-aside line under the not-saving one when both show, in its place otherwise.</summary>
    void Arrange()
    {
        if (setAsidePill == null) return;
        setAsidePill.Rect.Place(shownProblem != null ? SaveNoticeBuilder.SecondRow : SaveNoticeBuilder.FirstRow);
    }

    static void Show(UiElement? element, bool on) => element?.Owner.SetActive(on);
}
