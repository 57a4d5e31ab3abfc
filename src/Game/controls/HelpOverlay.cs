// The help overlay: the Help binding (F1 by default) shows and hides it, in the garage and in a
// drive. It lists every action with its key and gamepad button as bound now, and what the HUD
// shows. It is built once and stays hidden while closed; opening it writes the current bindings
// into its cells. Escape closes it too, at the end of the frame, so that the garage's keys (which
// wait while it is open) and the settings panel under it do not act on the same press.
// While a binding page waits for a key, Help and Escape are the page's.
using Game.Localization;
using Platform.Engine;
using Platform.Input;
using Platform.Ui;

namespace Game.Controls;

public sealed class HelpOverlay : Behaviour, ILanguageFollower
{
    static readonly cevirici ClosesWith = new("{0} ya da {1} bu sayfayı kapatır", "{0} or {1} closes this page", "{0} ou {1} ferme cette page", "{0} oder {1} schließt diese Seite", "{0} o {1} cierra esta página");

    /// <summary>The overlay itself, shown while open.</summary>
    public SceneObject? panel;
    /// <summary>Per action, in ControlRows order: its keys and its gamepad cell.</summary>
    public readonly List<UiText> keyTexts = new();
    public readonly List<UiText> padTexts = new();
    public UiText? closeLine;

    ControlBindings? controls;
    bool closeAfterFrame;
    long closedFrame = -1;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>True while the overlay is open or closed this frame: Escape is then its, not the panels' under it.</summary>
    public bool TakesEscape => IsOpen || closedFrame == Engine.Clock.FrameCount;

    /// <summary>Whether the help overlay of <paramref name="engine"/>'s scene takes this frame's Escape
    /// (a pause menu or panel that also listens for Escape asks this first).</summary>
    public static bool HoldsEscape(Engine engine) => engine.FindComponent<HelpOverlay>() is { TakesEscape: true };

    public void Open()
    {
        if (panel == null) return;
        closeAfterFrame = false;
        panel.SetActive(true);
        Fill(LanguageCodes.Shown(Engine.Prefs));
    }

    public void Close()
    {
        closeAfterFrame = false;
        if (!IsOpen) return;
        panel!.SetActive(false);
        closedFrame = Engine.Clock.FrameCount;
    }

    public void FollowLanguage(string code)
    {
        if (IsOpen) Fill(code);
    }

    protected override void OnFrame()
    {
        controls ??= ControlBindings.Of(Engine);
        if (controls.TakesKeys) return;
        var input = Engine.Input;
        if (input.GetButtonDown(InputNames.Help))
        {
            if (IsOpen) Close(); else Open();
        }
        else if (IsOpen && input.KeyDown(Key.Escape)) closeAfterFrame = true;
    }

    protected override void OnAfterFrame()
    {
        if (closeAfterFrame) Close();
    }

    void Fill(string code)
    {
        var table = Engine.Input.Bindings;
        for (int i = 0; i < ControlRows.All.Count && i < keyTexts.Count && i < padTexts.Count; i++)
        {
            keyTexts[i].Text = KeyNames.KeysOf(table, ControlRows.All[i], code);
            padTexts[i].Text = KeyNames.PadOf(table, ControlRows.All[i]);
        }
        if (closeLine != null)
            closeLine.Text = string.Format(ClosesWith.In(code), KeyNames.Of(table.KeysOf(ControlRows.Help.Slot), code), KeyNames.Of(Key.Escape, code));
    }
}
