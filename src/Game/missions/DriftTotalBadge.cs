// The drift total's badge in the driving HUD: the total's text is empty while there is no total
// (the scorer writes it so), and the glass badge behind it then hides too.
using Platform.Engine;
using Platform.Ui;

namespace Game.Missions;

/// <summary>Shows the drift total's badge only while there is a total to show.</summary>
public sealed class DriftTotalBadge : Behaviour
{
    public SceneObject? badge;
    public UiText? value;

    protected override void OnAfterFrame()
    {
        bool shown = value != null && value.Text.Length > 0;
        if (badge != null && badge.ActiveSelf != shown) badge.SetActive(shown);
    }
}
