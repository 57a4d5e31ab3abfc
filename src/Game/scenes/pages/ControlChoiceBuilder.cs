// The control-scheme choice "ControlChoicePanel" of the first drive: a modal card over a dimmed
// backdrop with three options (steering wheel, buttons, joystick), each choosing its scheme and
// closing the panel.
using Game.Garage;
using Game.Localization;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

/// <summary>
/// Builds the panel once, hidden, and returns its root object so that the caller can show it. The
/// nested Choice method adds one option per call, and each option's callback holds the same panel
/// object: a press runs the chosen Demo method first and hides the whole panel after it.
/// </summary>
public static class ControlChoiceBuilder
{
    public static class Texts
    {
        public const string Title = "HOW DO YOU WANT TO DRIVE?";
        public const string Hint = "Keyboard and gamepad always work. You can change this later in the settings.";
        public const string SteeringWheel = "STEERING WHEEL";
        public const string Buttons = "BUTTONS";
        public const string Joystick = "JOYSTICK";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Card = new(UiAnchor.Center, 1260, 600);
    const float CardCorner = 26;
    static readonly UiPlace Title = new(UiAnchor.Top, 1180, 80, 0, 36);
    static readonly UiPlace Hint = new(UiAnchor.Bottom, 1180, 44, 0, -34);
    static readonly UiPlace Option = new(UiAnchor.Center, 360, 330);
    /// <summary>
    /// Distance between option centres. Options are 360 wide, so 40 stays free between them, and
    /// three span 2 × 400 + 360 = 1160 of the card's 1260.
    /// </summary>
    const float OptionPitch = 400;
    static readonly UiPlace Picture = new(UiAnchor.Top, 180, 180, 0, 30);
    static readonly UiPlace Name = new(UiAnchor.Bottom, 330, 60, 0, -36);

    public static SceneObject Build(SceneObject canvasRoot, Demo demo)
    {
        var panel = UiFactory.Panel(canvasRoot, GarageBuilder.ChoicePanelName, UiTheme.Scrim);
        var card = Image(panel.Owner, "Card", UiTheme.PanelRaised, Card, cornerRadius: CardCorner).Owner;
        Text(card, "Title", Texts.Title, UiTheme.Type.Title, Title, TextAlign.Center);
        Line(card, "Hint", Texts.Hint, UiTheme.Type.Hint, Hint, TextAlign.Center, UiTheme.TextDim);
        // column counts from the middle option: -1, 0 and 1 move it by -400, 0 and 400.
        void Choice(string name, string label, Sprite picture, int column, Action choose)
        {
            // The button's own label stays empty because the picture and the name are separate
            // children, placed at its top and bottom.
            var option = Button(card, name, "", Option.Moved(column * OptionPitch, 0), UiTheme.Type.Heading,
                () => { choose(); panel.Owner.SetActive(false); }, new UIButtonSound { contune = true });
            Widgets.Picture(option.Owner, "Picture", UiTheme.Untinted, Picture, picture);
            Line(option.Owner, "Name", label, UiTheme.Type.Button, Name, TextAlign.Center);
        }
        Choice("SteeringWheelChoice", Texts.SteeringWheel, CarSelectionExample.DrawSteeringWheel(0), -1, demo.direksiyonoyna);
        Choice("ButtonsChoice", Texts.Buttons, GarageIcons.Buttons, 0, demo.butonoyna);
        Choice("JoystickChoice", Texts.Joystick, GarageIcons.Joystick, 1, demo.joystickoyna);
        // Hidden only after all options are in place; SetActive on this root covers the card and
        // everything on it.
        panel.Owner.SetActive(false);
        return panel.Owner;
    }
}
