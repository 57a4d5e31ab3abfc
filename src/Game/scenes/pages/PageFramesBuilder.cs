// The garage's page frames: the strip along the top of the car page ("carselectt1": settings
// button and title) and of the mode and start pages ("carselectt2": back arrow, settings button
// and title), and the back-to-garage button of a drive. Their buttons fill the back corner; the
// titles end where the banner's band begins.
using System.Numerics;
using Game.Garage;
using Game.Localization;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class PageFramesBuilder
{
    public static class Texts
    {
        public const string GarageTitle = "GARAGE";
        public const string DriveTitle = "DRIVE";
        public const string Back = "‹";
        public const string BackToGarage = "‹  GARAGE";
    }

    // ---- layout --------------------------------------------------------------------------------
    const float StripHeight = 140;
    static readonly UiPlace FirstButton = new(UiAnchor.TopLeft, 90, 90, 30, 25);
    static readonly UiPlace SecondButton = FirstButton.Moved(110, 0);
    static readonly UiPlace CarPageTitle = Title(140);
    static readonly UiPlace ModePageTitle = Title(250);
    static readonly UiPlace DriveBack = new(UiAnchor.TopLeft, 300, 90, 30, 25);
    const float IconSize = 58;

    /// <summary>A title at <paramref name="x"/> in the strip, ending before the banner's band.</summary>
    static UiPlace Title(float x) =>
        new(UiAnchor.TopLeft, MathF.Min(560, ScreenAreas.Rect(ScreenAreas.BannerBand).X - x), 90, x, 25);

    public static void Build(SceneObject ui, CarSelectionExample garage)
    {
        var frame1 = TopStrip(ui, "carselectt1");
        var settings1 = IconButton(frame1, GarageBuilder.SettingsButtonName, GarageIcons.Gear, FirstButton);
        settings1.Owner.GetComponent<UIButtonSound>()!.modifiye = true;
        Line(frame1, "Title", Texts.GarageTitle, UiTheme.Type.Title, CarPageTitle);
        garage.carselectt1 = frame1;

        var frame2 = TopStrip(ui, "carselectt2");
        Button(frame2, GarageBuilder.BackButtonName, Texts.Back, FirstButton, UiTheme.Type.Glyph, () => garage.GoBack(), new UIButtonSound { geri = true });
        IconButton(frame2, GarageBuilder.SettingsButtonName, GarageIcons.Gear, SecondButton).Owner.GetComponent<UIButtonSound>()!.modifiye = true;
        Line(frame2, "Title", Texts.DriveTitle, UiTheme.Type.Title, ModePageTitle);
        frame2.SetActive(false);
        garage.carselectt2 = frame2;
    }

    /// <summary>The back-to-garage button of a drive, in the back corner; hidden in the garage.</summary>
    public static UiButton BuildDriveBack(SceneObject canvasRoot, CarSelectionExample garage) =>
        Button(canvasRoot, GarageBuilder.DriveBackButtonName, Texts.BackToGarage, DriveBack, UiTheme.Type.Heading, garage.DeSelectVehicle, new UIButtonSound { geri = true });

    /// <summary>A band across the top of the screen (the interface counts y downwards).</summary>
    static SceneObject TopStrip(SceneObject ui, string name)
    {
        var strip = UiFactory.Group(ui, name, Vector2.Zero);
        strip.AnchorMin = UiAnchor.TopLeft;
        strip.AnchorMax = UiAnchor.TopRight;
        strip.Pivot = UiAnchor.Top;
        strip.Size = new Vector2(0, StripHeight);
        return strip.Owner;
    }

    /// <summary>A round glass button with a picture.</summary>
    static UiButton IconButton(SceneObject parent, string name, Sprite icon, UiPlace place)
    {
        var button = UiFactory.Button(parent, name, "", place.Size, UiTheme.Type.Small);
        button.Rect.Place(place);
        Tint(button, UiTheme.Glass);
        button.Owner.GetComponent<UiImage>()!.CornerRadius = place.Height / 2;
        var picture = UiFactory.Image(button.Owner, "Icon", UiTheme.Text, new Vector2(IconSize, IconSize), icon);
        picture.BlocksPointer = false;
        button.Owner.AddComponent(new UIButtonSound());
        return button;
    }
}
