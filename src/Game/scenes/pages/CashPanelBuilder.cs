// The cash panel "paradosya" at the top right of the garage: a coin and the balance. The reward
// button of the advertisements hangs to its left (ServicesBuilder).
using Game.Economy;
using Game.Garage;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class CashPanelBuilder
{
    public static class Texts
    {
        /// <summary>The balance before the wallet writes it (a new game shows 1).</summary>
        public const string FirstBalance = "1";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Panel = new(UiAnchor.TopRight, 420, 90, -30, 25);
    static readonly UiPlace Coin = new(UiAnchor.Left, 64, 64, 16, 0);
    static readonly UiPlace Balance = new(UiAnchor.Right, 300, 80, -28, 0);

    public static void Build(SceneObject ui, CarSelectionExample garage, paraharcama wallet)
    {
        var panel = Image(ui, "paradosya", UiTheme.Glass, Panel, cornerRadius: Panel.Height / 2);
        Image(panel.Owner, "Coin", UiTheme.Gold, Coin, GarageIcons.Coin);
        wallet.parayazi = Line(panel.Owner, GarageBuilder.BalanceLabelName, Texts.FirstBalance, UiTheme.Type.Large, Balance, TextAlign.Right);
        garage.paradosya = panel.Owner;
    }
}
