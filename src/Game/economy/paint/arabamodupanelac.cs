// Slides the modification screen's panels in and out: "arabamoduanim" slides them in,
// "arabamoduanim1" out. A press while a slide is still running is ignored, so a double click can
// never leave the panels half out or the screen's state out of step with what is shown.
using Platform.Anim;
using Platform.Engine;

namespace Game.Economy.Paint;

public sealed class arabamodupanelac : Behaviour
{
    public const string OpenClip = "arabamoduanim";
    public const string CloseClip = "arabamoduanim1";

    public Animation? acilis;
    bool degistir;

    /// <summary>The panels are in (the last slide was the opening one).</summary>
    public bool IsOpen => degistir;

    /// <summary>A slide is running.</summary>
    public bool IsSliding => acilis != null && acilis.IsPlaying();

    public void acilmaanim()
    {
        if (acilis == null || acilis.IsPlaying()) return;
        if (degistir)
        {
            acilis.Play(CloseClip);
            degistir = false;
        }
        else
        {
            acilis.Play(OpenClip);
            degistir = true;
        }
    }
}
