// Builds the advertisement controller, the reminder and the cash reward display, and hands the
// garage its advertisement controller.
//
//   "reklamyeni"   the advertisement controller (banner, interstitials, rewarded slots)
//   "mobilenot"    the reminder notification, rescheduled on every focus change
//   "butunimg"     on the canvas, centre top in the band y 150..260 (reference 1920 × 1080; the
//                  band above is the parking timer's, the top left the back-to-garage button's):
//                  a pill that pops in, holds and fades (clip "oyuniciparaanim"), invisible at
//                  rest; child 0 a coin, child 1 the amount ("+7500")
//   "reklambutton" the reward button, to the left of the garage's cash panel: a coin with a play
//                  mark and "+10,000" (in the number format of the prices); it watches the second rewarded advertisement
// The free-drive and parking mode cards also count towards an interstitial (every third press).
using System.Globalization;
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Localization;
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
    /// <summary>The interface buttons whose presses count towards an interstitial.</summary>
    public static readonly string[] InterstitialButtons = ["FreeModeButton", "ParkingModeButton"];

    /// <summary>Seconds of the cash display's clip: pop in, hold, fade out.</summary>
    public const float CashPopIn = 0.3f, CashHoldUntil = 1.9f, CashLength = 2.5f;

    static readonly Vector2 CashSize = new(380, 110);
    static readonly Vector2 RewardButtonSize = new(240, 90);
    static readonly Color CashBackground = new(0.07f, 0.08f, 0.11f, 0.86f);
    static readonly Color CashGold = new(1f, 0.84f, 0.3f);
    static readonly Color RewardColor = new(0.16f, 0.62f, 0.32f, 1f);

    /// <summary>Builds the services and hands the garage its advertisement controller.</summary>
    public static void Build(Scene scene, SceneObject canvasRoot, CarSelectionExample garage, paraharcama wallet)
    {
        BuildCashDisplay(canvasRoot);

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
        var pill = UiFactory.Image(canvasRoot, reklamyeni.CashDisplayName, CashBackground.WithAlpha(0), CashSize);
        pill.Rect.Place(new Vector2(0.5f, 0), CashSize, new Vector2(0, 150), new Vector2(0.5f, 0));
        pill.CornerRadius = CashSize.Y / 2;
        pill.BlocksPointer = false;

        var coin = UiFactory.Image(pill.Owner, CashCoinName, Color.White.WithAlpha(0), new Vector2(80, 80), CoinIcon.Value);
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(18, 0), new Vector2(0, 0.5f));
        coin.BlocksPointer = false;

        var amount = UiFactory.Text(pill.Owner, CashAmountName, "", 64, new Vector2(260, 96), TextAlign.Center, CashGold.WithAlpha(0));
        amount.Rect.Place(new Vector2(1, 0.5f), new Vector2(260, 96), new Vector2(-18, 0), new Vector2(1, 0.5f));
        amount.Wrap = false;
        amount.Overflow = TextOverflow.Shrink;

        var clip = new AnimationClip(reklamyeni.CashClip, CashLength)
            .Scale("", (0f, new Vector3(0.5f)), (0.18f, new Vector3(1.12f)), (CashPopIn, Vector3.One), (CashLength, Vector3.One))
            .Alpha("", (0f, 0f), (0.15f, CashBackground.A), (CashHoldUntil, CashBackground.A), (CashLength, 0f))
            .Alpha(CashCoinName, (0f, 0f), (0.15f, 1f), (CashHoldUntil, 1f), (CashLength, 0f))
            .Alpha(CashAmountName, (0f, 0f), (0.15f, 1f), (CashHoldUntil, 1f), (CashLength, 0f));
        pill.Owner.AddComponent<Animation>().AddClip(clip);
    }

    /// <summary>The reward button left of the cash panel; hidden until the garage offers a reward.</summary>
    static SceneObject BuildRewardButton(SceneObject cashPanel, reklamyeni ads)
    {
        var button = UiFactory.Button(cashPanel, RewardButtonName, RewardLabel(ads.para), RewardButtonSize, 40);
        button.Rect.Place(new Vector2(0, 0.5f), RewardButtonSize, new Vector2(-16, 0), new Vector2(1, 0.5f));
        var background = button.Owner.GetComponent<UiImage>()!;
        background.Color = RewardColor;
        background.CornerRadius = RewardButtonSize.Y / 2;

        float icon = 66;
        var picture = UiFactory.Image(button.Owner, "Icon", Color.White, new Vector2(icon, icon), PlayCoinIcon.Value);
        picture.Rect.Place(new Vector2(0, 0.5f), new Vector2(icon, icon), new Vector2(12, 0), new Vector2(0, 0.5f));
        picture.BlocksPointer = false;
        var label = button.Owner.Transform.GetChild(0).Owner.GetComponent<UiText>()!;
        label.Rect.Stretch();
        label.Rect.Size = new Vector2(-(icon + 28), 0);
        label.Rect.AnchoredPosition = new Vector2((icon + 12) / 2, 0);
        label.Color = UiTheme.Text;

        button.OnClick.AddListener(ads.paralıreklam);
        button.Owner.AddComponent(new UIButtonSound { contune = true });
        button.Owner.SetActive(false);
        return button.Owner;
    }

    /// <summary>The amount on the reward button, written like the balance and the prices ("+10,000"
    /// in an English number format).</summary>
    public static string RewardLabel(int amount) => "+" + MoneyText.Format(amount);

    /// <summary>A gold coin with a dark play mark in the middle (watch to earn), and a plain one (earned).</summary>
    static readonly Lazy<Sprite> PlayCoinIcon = new(() => Coin(withPlayMark: true));
    static readonly Lazy<Sprite> CoinIcon = new(() => Coin(withPlayMark: false));

    static Sprite Coin(bool withPlayMark)
    {
        const int size = 96;
        var texture = new Texture(size, size, withPlayMark ? "icon-reward-play" : "icon-reward-coin");
        var rim = new Color(0.86f, 0.6f, 0.12f);
        var face = new Color(1f, 0.82f, 0.28f);
        var mark = new Color(0.35f, 0.2f, 0.02f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size * 2 - 1, 1 - (y + 0.5f) / size * 2);
                float r = p.Length();
                float disc = Coverage(0.94f - r, size);
                if (disc <= 0) continue;
                var c = Color.Lerp(rim, face, Coverage(0.8f - r, size));
                if (!withPlayMark)
                {
                    // a raised ring inside the rim
                    c = Color.Lerp(c, rim, Coverage(0.04f - MathF.Abs(r - 0.6f), size) * 0.8f);
                    texture.SetPixel(x, y, c.WithAlpha(disc));
                    continue;
                }
                // play mark: a triangle pointing right, nudged right so it looks centred
                var q = p - new Vector2(0.08f, 0);
                float triangle = Coverage(MathF.Min(q.X + 0.28f, (0.34f - q.X) * 0.58f - MathF.Abs(q.Y)), size);
                c = Color.Lerp(c, mark, triangle);
                texture.SetPixel(x, y, c.WithAlpha(disc));
            }
        texture.Changed();
        return new Sprite(texture);
    }

    /// <summary>Coverage of a point <paramref name="d"/> inside an outline, with a one-pixel soft edge.</summary>
    static float Coverage(float d, int size) => MathUtil.Clamp01(d * size / 2 + 0.5f);

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, active or not.</summary>
    static SceneObject? FindUnder(SceneObject root, string name)
    {
        foreach (var rect in root.GetComponentsInChildren<UiRect>(includeInactive: true))
            if (rect.Owner.Name == name) return rect.Owner;
        return null;
    }
}
