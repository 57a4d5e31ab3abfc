// The parking level's result screens, "ParkWonPanel" and "ParkLostPanel": a card over a dimmed
// backdrop. The win card shows the reward "+amount" (the controller's gelenparayazi, popped in by
// the clip "cashanim"), the time taken against the best, and NEXT, RETRY and GARAGE; the lose card
// the reason (kaybettinekranyazi), RETRY and GARAGE. Enter presses NEXT (RETRY on the last level
// and on the lose card), Escape GARAGE.
using System.Numerics;
using Game.Garage;
using Game.Localization;
using Game.Parking;
using Platform.Anim;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

/// <summary>
/// Builds both end-of-level screens once and returns them hidden. Build makes each panel through
/// Card, fills the card with text and buttons, and lets Keys tie Enter and Escape to those buttons.
/// It then hands the parts that change to the controller and the session, which must already exist
/// to be wired up. The button actions capture the garage and session passed in, so a press goes
/// straight to them.
/// </summary>
public static class ResultPanelsBuilder
{
    public const string RewardName = "RewardText";
    public const string ReasonName = "Message";
    public const string TimesName = "TimesText";
    public const string NextButtonName = "NextLevelButton";
    /// <summary>
    /// Retry and garage buttons carry the same names on both cards, so a lookup by name has to
    /// start from one panel, not from the canvas.
    /// </summary>
    public const string RetryButtonName = "RetryButton";
    public const string GarageButtonName = "GarageButton";
    public const string CashClipName = "cashanim";

    public static class Texts
    {
        public const string Won = "PARKED!";
        public const string Lost = "FAILED";
        public const string Next = "NEXT  ›";
        public const string Retry = "RETRY";
        public const string Garage = "GARAGE";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace CardPlace = new(UiAnchor.Center, 980, 520);
    const float CardCorner = 26;
    static readonly UiPlace Title = new(UiAnchor.Top, 900, 100, 0, 34);
    static readonly UiPlace Reward = new(UiAnchor.Top, 700, 110, 0, 140);
    static readonly UiPlace Times = new(UiAnchor.Top, 860, 56, 0, 256);
    static readonly UiPlace Reason = new(UiAnchor.Center, 880, 140, 0, -20);
    /// <summary>
    /// Offsets grow downwards, so the negative foot lifts the row 36 above the card's bottom edge.
    /// Three buttons take 3 * 280 + 2 * 30 = 900 of the card's 980; a fourth would not fit.
    /// </summary>
    const float ButtonWidth = 280, ButtonHeight = 100, ButtonGap = 30, ButtonFoot = -36;

    /// <summary>
    /// Centres a row of `of` buttons, slot 0 leftmost, at a pitch of 310. Three stand at -310, 0
    /// and 310, two at -155 and 155. Dividing by 2f keeps the half step that integer division would
    /// lose for an even count.
    /// </summary>
    static UiPlace ButtonAt(int slot, int of) =>
        new(UiAnchor.Bottom, ButtonWidth, ButtonHeight, (slot - (of - 1) / 2f) * (ButtonWidth + ButtonGap), ButtonFoot);

    /// <summary>The two screens, hidden; the parking controller shows them and the session's buttons act on them.</summary>
    public static (SceneObject Won, SceneObject Lost) Build(SceneObject canvasRoot, CarSelectionExample garage, parkgeneral? controller, ParkingSession? session)
    {
        var won = Card(canvasRoot, GarageBuilder.WonPanelName, Texts.Won, UiTheme.Success, out var wonCard);
        var reward = Text(wonCard, RewardName, "+0", UiTheme.Type.Hero, Reward, TextAlign.Center, UiTheme.Gold);
        reward.Wrap = false;
        var times = Line(wonCard, TimesName, "", UiTheme.Type.Label, Times, TextAlign.Center, UiTheme.TextDim);
        var pop = reward.Owner.AddComponent<Animation>();
        // The scale overshoots to 1.25, dips to 0.95 and settles at 1 by 0.5 s, while the text
        // fades in over the first 0.12 s. The last alpha key holds it opaque to the clip's end at
        // 0.9 s.
        pop.AddClip(new AnimationClip(CashClipName, 0.9f)
            .Scale("", (0f, new Vector3(0.4f)), (0.18f, new Vector3(1.25f)), (0.34f, new Vector3(0.95f)), (0.5f, Vector3.One))
            .Alpha("", (0f, 0f), (0.12f, 1f), (0.9f, 1f)));
        var next = Button(wonCard, NextButtonName, Texts.Next, ButtonAt(2, 3), UiTheme.Type.Button, () => session?.Next(), new UIButtonSound { contune = true });
        Tint(next, UiTheme.Accent);
        var retryWon = Button(wonCard, RetryButtonName, Texts.Retry, ButtonAt(1, 3), UiTheme.Type.Button, () => session?.Retry(), new UIButtonSound { contune = true });
        var garageWon = Button(wonCard, GarageButtonName, Texts.Garage, ButtonAt(0, 3), UiTheme.Type.Button, () => ToGarage(garage, session), new UIButtonSound { geri = true });
        // Submit order matters: NEXT comes before RETRY, which is Enter's fallback.
        Keys(won, garageWon, next, retryWon);

        var lost = Card(canvasRoot, GarageBuilder.LostPanelName, Texts.Lost, UiTheme.Danger, out var lostCard);
        var reason = Text(lostCard, ReasonName, "", UiTheme.Type.Title, Reason, TextAlign.Center);
        var retryLost = Button(lostCard, RetryButtonName, Texts.Retry, ButtonAt(1, 2), UiTheme.Type.Button, () => session?.Retry(), new UIButtonSound { contune = true });
        Tint(retryLost, UiTheme.Accent);
        var garageLost = Button(lostCard, GarageButtonName, Texts.Garage, ButtonAt(0, 2), UiTheme.Type.Button, () => ToGarage(garage, session), new UIButtonSound { geri = true });
        Keys(lost, garageLost, retryLost);

        // Without a controller the panels are still built and returned, only not wired to
        // anything.
        if (controller != null)
        {
            controller.kazandınekranı = won;
            controller.kaybettinekranı = lost;
            controller.gelenparayazi = reward;
            controller.kaybettinekranyazi = reason;
            controller.cashanim = pop;
        }
        if (session != null)
        {
            // Takes the button's object rather than the UiButton, so the session can act on the
            // whole button.
            session.nextButton = next.Owner;
            session.winTimeText = times;
        }
        won.SetActive(false);
        lost.SetActive(false);
        return (won, lost);
    }

    /// <summary>
    /// With no session to end the level, the garage is told directly to deselect the car, so GARAGE
    /// still acts where NEXT and RETRY do nothing.
    /// </summary>
    static void ToGarage(CarSelectionExample garage, ParkingSession? session)
    {
        if (session != null) session.BackToGarage();
        else garage.DeSelectVehicle();
    }

    /// <summary>
    /// Returns the full backdrop, which is what gets shown and hidden, and gives the card inside it
    /// through `card` as the parent for contents. Hiding the backdrop hides both.
    /// </summary>
    static SceneObject Card(SceneObject canvasRoot, string name, string heading, Color color, out SceneObject card)
    {
        var panel = UiFactory.Panel(canvasRoot, name, UiTheme.ScrimLight);
        card = Image(panel.Owner, "Card", UiTheme.PanelRaised, CardPlace, cornerRadius: CardCorner).Owner;
        Text(card, "Title", heading, UiTheme.Type.Symbol, Title, TextAlign.Center, color);
        return panel.Owner;
    }

    /// <summary>
    /// The component sits on the panel itself, so it belongs to the object that is switched on and
    /// off with the screen.
    /// </summary>
    static void Keys(SceneObject panel, UiButton cancel, params UiButton[] submit)
    {
        var keys = panel.AddComponent<PanelKeys>();
        keys.submitButtons.AddRange(submit);
        keys.cancelButton = cancel;
    }
}
