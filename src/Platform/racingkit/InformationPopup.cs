// The kit's information pop-up: a panel with one message (the kit's not-enough-money notice). It
// sits on an object that stays active and shows or hides its panel; the title is taken with the
// message and kept, but the panel has no place for it. The panel's own button closes it.
using Platform.Engine;
using Platform.Ui;

namespace Platform.RacingKit;

public sealed class InformationPopup : Behaviour
{
    public SceneObject? panel;
    public UiText? message;

    /// <summary>The title passed with the last message (not drawn).</summary>
    public string Title { get; private set; } = "";

    public bool IsOpen => panel is { ActiveSelf: true };

    public void Show(string title, string text)
    {
        Title = title;
        if (message != null) message.Text = text;
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>Shows the scene's pop-up; false when the scene has none.</summary>
    public static bool Open(Engine.Engine engine, string title, string text)
    {
        var popup = engine.FindComponent<InformationPopup>(includeInactive: true);
        popup?.Show(title, text);
        return popup != null;
    }
}
