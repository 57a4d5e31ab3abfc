// Builds the advertisement controller, the reminder and the cash reward display, and hands the
// garage its advertisement controller.
//
//   "reklamyeni"   the advertisement controller (banner, interstitials, rewarded slots)
//   "mobilenot"    the reminder notification, rescheduled on every focus change
//   "RewardDisplays" on the canvas, a full-screen layer holding the two pop-ups of rewards, in
//                  this order (the speed-pass targets find the second as the first's sibling 1):
//     "butunimg"   in the cash reward band (ScreenAreas.CashRewardBand, under the top strip): a
//                  pill that pops in, holds and fades (clip "oyuniciparaanim"), invisible at
//                  rest; child 0 a coin, child 1 the amount ("+7500")
//     "SpeedUpMessage" centred under the camera caption: the speed-pass warning that a pass was too
//                  slow and by how much (clip "hizlananim", a pill that pops in, holds and fades)
//   "reklambutton" the reward button, to the left of the garage's cash panel: a coin with a play
//                  mark and "+10,000" (in the number format of the prices); it watches the second rewarded advertisement
// The free-drive and parking mode cards also count towards an interstitial (every third press).
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Game.Scenes.Ui;
using Game.Services;
using Platform.Anim;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Scenes;

public static class ServicesBuilder
{
    public const string AdsObjectName = "reklamyeni";
    public const string ReminderObjectName = "mobilenot";
    public const string RewardButtonName = "reklambutton";
    public const string CashCoinName = "Coin";
    public const string CashAmountName = "Amount";
    public const string RewardDisplaysName = "RewardDisplays";
    public const string SpeedUpName = "SpeedUpMessage";
    public const string SpeedUpTextName = "Text";
    /// <summary>Seconds of the speed-up message's clip.</summary>
    public const float SpeedUpLength = 2.2f;
    /// <summary>The interface buttons whose presses count towards an interstitial.</summary>
    public static readonly string[] InterstitialButtons = ["FreeModeButton", "ParkingModeButton"];

    /// <summary>Seconds of the cash display's clip: pop in, hold, fade out.</summary>
    public const float CashPopIn = 0.3f, CashHoldUntil = 1.9f, CashLength = 2.5f;

    public static class Texts
    {
        /// <summary>Written before an amount that is paid in.</summary>
        public const string Plus = "+";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Cash = ScreenAreas.CashRewardBand;
    static readonly UiPlace CashCoin = new(UiAnchor.Left, 80, 80, 18, 0);
    static readonly UiPlace CashAmount = new(UiAnchor.Right, 260, 96, -18, 0);
    /// <summary>Left of the cash panel, a gap away.</summary>
    static readonly UiPlace RewardButton = UiPlace.Beside(UiAnchor.Left, UiAnchor.Right, new Vector2(240, 90), new Vector2(-16, 0));
    static readonly UiPlace RewardIcon = new(UiAnchor.Left, 66, 66, 12, 0);
    /// <summary>Space between the reward button's icon and its label.</summary>
    const float RewardLabelGap = 16;
    static readonly Color CashBackground = UiTheme.Glass;
    /// <summary>Under the camera caption, above the car.</summary>
    static readonly UiPlace SpeedUp = new(UiAnchor.Top, 1180, 92, 0, 520);
    static readonly UiPlace SpeedUpText = new(UiAnchor.Center, 1120, 80, 0, 0);

    /// <summary>Builds the services and hands the garage its advertisement controller.</summary>
    public static void Build(Scene scene, SceneObject canvasRoot, CarSelectionExample garage, paraharcama wallet)
    {
        var rewards = Widgets.Layer(canvasRoot, RewardDisplaysName);
        BuildCashDisplay(rewards);
        BuildSpeedUpMessage(rewards);

        var ads = new reklamyeni { vexacarselect = garage, parascript = wallet };
        ads.reklambutton = BuildRewardButton(garage.paradosya ?? canvasRoot, ads);
        scene.Create(AdsObjectName).AddComponent(ads);
        garage.reklamm = ads;

        scene.Create(ReminderObjectName).AddComponent<mobilenot>();

        foreach (var name in InterstitialButtons)
            if (FindUnder(canvasRoot, name)?.GetComponent<UiButton>() is { } button)
                button.OnClick.AddListener(ads.interstalreklam);
    }

    /// <summary>"butunimg": transparent until its clip plays. It stays active so it can be found by name.</summary>
    static void BuildCashDisplay(SceneObject canvasRoot)
    {
        var pill = Widgets.Picture(canvasRoot, reklamyeni.CashDisplayName, CashBackground.WithAlpha(0), Cash, null);
        pill.CornerRadius = Cash.Height / 2;
        Widgets.Picture(pill.Owner, CashCoinName, UiTheme.Untinted.WithAlpha(0), CashCoin, GarageIcons.RewardCoin);
        Widgets.Line(pill.Owner, CashAmountName, "", UiTheme.Type.Numeral, CashAmount, TextAlign.Center, UiTheme.Gold.WithAlpha(0));

        var clip = new AnimationClip(reklamyeni.CashClip, CashLength)
            .Scale("", (0f, new Vector3(0.5f)), (0.18f, new Vector3(1.12f)), (CashPopIn, Vector3.One), (CashLength, Vector3.One))
            .Alpha("", (0f, 0f), (0.15f, CashBackground.A), (CashHoldUntil, CashBackground.A), (CashLength, 0f))
            .Alpha(CashCoinName, (0f, 0f), (0.15f, 1f), (CashHoldUntil, 1f), (CashLength, 0f))
            .Alpha(CashAmountName, (0f, 0f), (0.15f, 1f), (CashHoldUntil, 1f), (CashLength, 0f));
        pill.Owner.AddComponent<Animation>().AddClip(clip);
    }

    /// <summary>The speed-up message: transparent until its clip plays, which pops it in with a shake,
    /// holds it and fades it.</summary>
    static void BuildSpeedUpMessage(SceneObject parent)
    {
        var pill = Widgets.Picture(parent, SpeedUpName, UiTheme.Hud.Face.WithAlpha(0), SpeedUp, null);
        pill.CornerRadius = SpeedUp.Height / 2;
        var text = Widgets.Line(pill.Owner, SpeedUpTextName, "", UiTheme.Type.Button, SpeedUpText, TextAlign.Center, UiTheme.Danger.WithAlpha(0));
        text.BlocksPointer = false;
        float hold = SpeedUpLength - 0.45f;
        var clip = new AnimationClip(Missions.hizgecis.SpeedUpClip, SpeedUpLength)
            .Scale("", (0f, new Vector3(0.7f)), (0.12f, new Vector3(1.08f)), (0.22f, Vector3.One), (SpeedUpLength, Vector3.One))
            .Alpha("", (0f, 0f), (0.1f, UiTheme.Hud.Face.A), (hold, UiTheme.Hud.Face.A), (SpeedUpLength, 0f))
            .Alpha(SpeedUpTextName, (0f, 0f), (0.1f, 1f), (hold, 1f), (SpeedUpLength, 0f));
        pill.Owner.AddComponent<Animation>().AddClip(clip);
    }

    /// <summary>The reward button left of the cash panel; hidden until the garage offers a reward.</summary>
    static SceneObject BuildRewardButton(SceneObject cashPanel, reklamyeni ads)
    {
        var button = Widgets.Button(cashPanel, RewardButtonName, RewardLabel(ads.para), RewardButton, UiTheme.Type.Button, ads.paralıreklam, new UIButtonSound { contune = true });
        var background = button.Owner.GetComponent<UiImage>()!;
        background.Color = UiTheme.Go;
        background.CornerRadius = RewardButton.Height / 2;

        Widgets.Picture(button.Owner, "Icon", UiTheme.Untinted, RewardIcon, GarageIcons.PlayCoin);
        // the label fills the button right of the icon, the gap away from it and from the edge
        var label = Widgets.LabelOf(button);
        float left = RewardIcon.Offset.X + RewardIcon.Width;
        label.Rect.Stretch();
        label.Rect.Size = new Vector2(-(left + RewardLabelGap), 0);
        label.Rect.AnchoredPosition = new Vector2(left / 2, 0);
        label.Color = UiTheme.Text;
        button.Owner.SetActive(false);
        return button.Owner;
    }

    /// <summary>The amount on the reward button, written like the balance and the prices ("+10,000"
    /// in an English number format).</summary>
    public static string RewardLabel(int amount) => Texts.Plus + MoneyText.Format(amount);

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, active or not.</summary>
    static SceneObject? FindUnder(SceneObject root, string name)
    {
        foreach (var rect in root.GetComponentsInChildren<UiRect>(includeInactive: true))
            if (rect.Owner.Name == name) return rect.Owner;
        return null;
    }
}
