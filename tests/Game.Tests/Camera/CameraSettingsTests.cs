// The player's camera settings on the driving camera: the chase camera stands where they put it,
// they are restored at start-up (bad stored values clamped or set back, each told once), and the
// Camera tab changes, stores and shows them.
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Game.Scenes;
using Game.Tests.Garage;
using Platform.Ui;
using Platform.Vehicle;
using B = Game.Scenes.SettingsPanelBuilder;
using C = Game.Scenes.CameraSettingsBuilder;

namespace Game.Tests.Camera;

/// <summary>
/// Follows the six camera settings from the preference store to the driving camera and back. The
/// driving tests build a CameraGround, whose seed fills the store before the scene is built, and
/// Measure works out distance and height from the eye's position and direction rather than from the
/// camera's own properties. The menu tests work the Camera tab through a garage game, run twice on
/// one folder to prove that the values are saved, and a last one checks the tab's layout in five
/// languages.
/// </summary>
public class CameraSettingsTests
{
    /// <summary>
    /// Gives back a writer for CameraGround's seed, which runs before the scene loads, so the
    /// camera meets these values when it is built. Sensitivity, invert and shake are left
    /// unwritten.
    /// </summary>
    static Action<Platform.Prefs.PreferenceStore> Stored(float distance, float height, float fov) => s =>
    {
        s.SetFloat(PrefKeys.Camera.ChaseDistance, distance);
        s.SetFloat(PrefKeys.Camera.ChaseHeight, height);
        s.SetFloat(PrefKeys.Camera.FieldOfView, fov);
    };

    /// <summary>Where the chase camera stands: its distance from the point over the car that it looks at,
    /// that point's height over the car's base, and the field of view.</summary>
    static (float Distance, float Height, float Fov) Measure(CameraGround g)
    {
        // Measure holds only for a camera straight behind the car: the eye must be at negative z
        // and within 1 cm of the car's middle line, or the view would not cross the upright line
        // through the car.
        Assert.True(g.EyeInCar.Z < 0 && MathF.Abs(g.EyeInCar.X) < 0.01f, $"the chase camera at {g.EyeInCar} (car axes) is not behind the car");
        var car = g.Car.Transform.Position;
        var eye = g.Eye.Position;
        var forward = g.Eye.Forward;
        // along the view to the line straight up through the car
        float t = Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(car.X, car.Z)) / new Vector2(forward.X, forward.Z).Length();
        // The view direction has length 1, so the ground distance divided by the direction's
        // horizontal part is the distance along the view. With a horizontal part of 0.8 and 3.2 m
        // of ground distance, t is 4 m.
        var look = eye + forward * t;
        // t comes from lengths alone and would have a value for a view turned elsewhere too, so
        // the point found must be shown to lie over the car.
        Assert.True(Vector2.Distance(new Vector2(look.X, look.Z), new Vector2(car.X, car.Z)) < 0.01f, "the chase camera does not look at the car");
        return (t, look.Y - car.Y, g.Camera.GetComponent<Platform.Render.Camera>()!.FieldOfView);
    }

    [Theory]
    [InlineData(4f, 1f, 50f, 12f, 4f, 90f)]
    [InlineData(12f, 4f, 90f, 4f, 1f, 50f)]
    [InlineData(6.8f, 2f, 60f, 9.5f, 2.5f, 75f)]
    public void The_chase_camera_stands_at_the_stored_distance_height_and_view_and_moves_at_once_to_a_new_setting(
        float distance, float height, float fov, float distance2, float height2, float fov2)
    {
        // The ground steps three frames only, so the stored values have to be in place from the
        // start, with no time to ease towards them.
        using var g = new CameraGround(seed: Stored(distance, height, fov));
        var (d, h, f) = Measure(g);
        Assert.Equal(distance, d, 0.02f);
        Assert.Equal(height, h, 0.02f);
        Assert.Equal(fov, f, 0.01f);
        g.Mode(VehicleCameraMode.FPS);
        // Mode steps one frame, and the wider view must be there by then: a setting of 50 gives
        // 56.
        Assert.Equal(fov + 6, g.Camera.GetComponent<Platform.Render.Camera>()!.FieldOfView, 0.01f);   // the hood view is a little wider
        // Measure needs the eye behind the car again, so the chase view is put back before the
        // settings change.
        g.Mode(VehicleCameraMode.TPS);

        // a change while driving: the camera goes there (easing out when it moves back)
        g.Settings.SetDistance(distance2);
        g.Settings.SetHeight(height2);
        g.Settings.SetFieldOfView(fov2);
        // The changes go to the settings object, not to the camera, and the camera has 240 frames
        // to follow them; moving from 4 m to 12 m takes longer than one.
        g.Host.Step(240);
        (d, h, f) = Measure(g);
        Assert.Equal(distance2, d, 0.02f);
        Assert.Equal(height2, h, 0.02f);
        Assert.Equal(fov2, f, 0.05f);
    }

    [Fact]
    public void A_large_car_still_gets_a_chase_camera_further_back_than_the_setting()
    {
        using var g = new CameraGround(seed: Stored(8, 2, 60), car: 3);   // the long, tall SUV
        // CurrentDistance is where the camera really stands, while TpsDistance holds the setting.
        // For 8 m the eye must be more than 8.8 m back.
        Assert.True(g.Camera.CurrentDistance > 8 * 1.1f, $"the SUV's chase camera is {g.Camera.CurrentDistance:F2} m back");
    }

    [Fact]
    public void Bad_stored_values_clamp_or_fall_back_each_with_one_log_line_and_once_only()
    {
        var log = new StringWriter();
        using var g = new CameraGround(console: log, seed: s =>
        {
            s.SetFloat(PrefKeys.Camera.ChaseDistance, 100f);
            s.SetFloat(PrefKeys.Camera.ChaseHeight, -3f);
            s.SetFloat(PrefKeys.Camera.FieldOfView, float.NaN);
            // Text under a number's key, 7 under a yes/no key and a float under the shake's
            // integer key test wrong kinds of value, where the lines above test wrong sizes and
            // NaN.
            s.SetString(PrefKeys.Camera.LookSensitivity, "fast");
            s.SetInt(PrefKeys.Camera.InvertLook, 7);
            s.SetFloat(PrefKeys.Camera.Shake, 1f);
        });
        var c = g.Camera;
        // Numbers out of range go to the nearest limit, 100 to 12 and -3 to 1. NaN has no nearest
        // limit and gives 60.
        Assert.Equal((12f, 1f, 60f), (c.TpsDistance, c.TpsHeight, c.BaseFieldOfView));
        // Shake ends up on whether the stored 1 was accepted or refused, so only its log line
        // below shows that it was refused.
        Assert.Equal((VehicleCameraBase.DefaultOrbitSensitivity, false, true), (c.OrbitSensitivity, c.InvertOrbitY, c.ShakeEnabled));

        g.Engine.LoadScene(0);   // the scene built again (a return to the garage) reads nothing again
        g.Host.Step(3);
        var lines = log.ToString().Split('\n').Where(l => l.Contains("Camera settings:")).ToList();
        // Six bad values give six lines. The count is taken after the second load, so a repeated
        // reading would show up here as extra lines.
        Assert.Equal(6, lines.Count);
        foreach (string what in new[] { "chase distance 100", "chase height -3", "field of view", "mouse-look sensitivity", "mouse-look invert", "camera shake" })
            Assert.Single(lines, l => l.Contains(what));
        Assert.Equal(12f, g.Engine.FindComponent<VehicleCamera>()!.TpsDistance);
    }

    [Fact]
    public void The_camera_tab_sets_stores_and_shows_the_settings_and_a_restart_brings_them_back()
    {
        using var dir = new Hosts.TempDir();
        // The inner block disposes of the first game before the second opens the same folder, so
        // the second has only what was saved there.
        using (var game = new GarageGame(dir.Path))
        {
            game.Click(GarageBuilder.SettingsButtonName);
            game.Click(B.TabNames[SettingsPanelDoor.CameraTab]);
            Assert.Equal("6.8 m", ValueOf(game, C.DistanceName));   // a new player's settings
            Assert.True(game.Host.Widget<UiToggle>(C.ShakeName)!.IsOn);
            game.Host.SetSlider(C.DistanceName, 9.5f);
            game.Host.SetSlider(C.HeightName, 3f);
            game.Host.SetSlider(C.FieldOfViewName, 72f);
            game.Host.SetSlider(C.SensitivityName, 2f);
            // Invert starts off and shake starts on, so one click on each leaves both different
            // from a new player's settings.
            game.Click(C.InvertName);
            game.Click(C.ShakeName);
            game.Host.Step();

            // The search includes inactive objects because the garage is showing, not the drive;
            // the settings must reach the driving camera even so.
            var camera = game.Engine.FindComponent<VehicleCamera>(includeInactive: true)!;
            Assert.Equal((9.5f, 3f, 72f), (camera.TpsDistance, camera.TpsHeight, camera.BaseFieldOfView));
            // Sensitivity is a factor on the default: the slider's 2 doubles the camera's value
            // and reads "2.0×" on the tab.
            Assert.Equal((2 * VehicleCameraBase.DefaultOrbitSensitivity, true, false), (camera.OrbitSensitivity, camera.InvertOrbitY, camera.ShakeEnabled));
            Assert.Equal(("9.5 m", "3.0 m", "72°", "2.0×"), (ValueOf(game, C.DistanceName), ValueOf(game, C.HeightName), ValueOf(game, C.FieldOfViewName), ValueOf(game, C.SensitivityName)));
        }
        using var again = new GarageGame(dir.Path);
        var store = again.Host.Store;
        Assert.Equal((9.5f, 3f, 72f, 2f), (store.GetFloat(PrefKeys.Camera.ChaseDistance), store.GetFloat(PrefKeys.Camera.ChaseHeight), store.GetFloat(PrefKeys.Camera.FieldOfView), store.GetFloat(PrefKeys.Camera.LookSensitivity)));
        // The toggles are stored as integers, 1 for on and 0 for off.
        Assert.Equal((1, 0), (store.GetInt(PrefKeys.Camera.InvertLook), store.GetInt(PrefKeys.Camera.Shake)));
        again.Click(GarageBuilder.SettingsButtonName);
        again.Click(B.TabNames[SettingsPanelDoor.CameraTab]);
        Assert.Equal((9.5f, 72f), (again.Host.Widget<UiSlider>(C.DistanceName)!.Value, again.Host.Widget<UiSlider>(C.FieldOfViewName)!.Value));
        Assert.True(again.Host.Widget<UiToggle>(C.InvertName)!.IsOn);
        Assert.False(again.Host.Widget<UiToggle>(C.ShakeName)!.IsOn);
        again.Click(B.CloseName);

        again.StartDrive(GarageBuilder.FreeModeButtonName);
        again.Host.Step(5);
        var driving = again.Engine.FindComponent<VehicleCamera>()!;
        Assert.True(driving.IsActiveAndEnabled);
        Assert.Equal((9.5f, 3f), (driving.TpsDistance, driving.TpsHeight));
        Assert.Equal(72f, driving.GetComponent<Platform.Render.Camera>()!.FieldOfView, 0.5f);
        Assert.False(driving.ShakeEnabled);
    }

    /// <summary>
    /// Reads the label in the slider's child named "Value"; a missing child throws here instead of
    /// passing as an empty text.
    /// </summary>
    static string ValueOf(GarageGame game, string slider) => game.Host.Find(slider)!.Transform.FindChild("Value")!.Owner.GetComponent<UiText>()!.Text;

    [Fact]
    public void The_keys_are_new_to_the_store()
    {
        // A key shared with the fixed ones, or used twice in the list, would let one setting
        // overwrite another.
        Assert.Empty(PrefKeys.Camera.All.Intersect(PrefKeys.FixedKeys));
        Assert.Equal(PrefKeys.Camera.All.Count, PrefKeys.Camera.All.Distinct().Count());
    }

    // In every language at the smallest window: each text fits its box at its own size and
    // nothing on the tab overlaps anything else.
    [Theory]
    [InlineData(LanguageCodes.Turkish)]
    [InlineData(LanguageCodes.English)]
    [InlineData(LanguageCodes.French)]
    [InlineData(LanguageCodes.German)]
    [InlineData(LanguageCodes.Spanish)]
    public void The_camera_tab_is_laid_out_without_overlaps_or_cramped_text_in_every_language(string code)
    {
        using var f = new SettingsPanelFixture();
        f.Engine.Screen.SetSize(1280, 720);
        f.OpenTab(SettingsPanelDoor.CameraTab);
        var page = f.Host.Find(B.PageNames[SettingsPanelDoor.CameraTab])!;
        var (table, _) = TranslationTable.Standard;
        var texts = page.GetComponentsInChildren<UiText>().Where(t => t.IsShown && t.Text.Length > 0).ToList();
        foreach (var t in texts) t.Text = table.Translate(t.Text, code);
        // The step and the forced layout must follow the translation, or the boxes and line widths
        // read below would still belong to the old texts.
        f.Host.Step();
        f.Host.Ui.UpdateLayout();

        var boxes = new List<(Platform.Engine.SceneObject Owner, Platform.Engine.Rect Box)>();
        foreach (var t in texts)
        {
            var box = t.Rect.ScreenRect;
            var layout = t.LastLayout;
            // The laid-out size is in screen pixels, so the text's own size is scaled first: size
            // 20 at a scale of 0.5 must come out at 9.99 or more.
            Assert.True(layout.FontSize >= t.FontSize * t.Rect.PixelScale.Y - 0.01f, $"'{t.Text}' is shrunk");
            Assert.True(layout.LineWidths.Max() <= box.Width + 0.5f && layout.Height <= box.Height + 0.5f, $"'{t.Text}' does not fit {box}");
            // A text counts with its widest line and real height, not its whole rectangle, so the
            // empty rest of the rectangle may lie under a neighbour.
            boxes.Add((t.Owner, box with { Width = layout.LineWidths.Max(), Height = layout.Height }));
        }
        foreach (var w in page.GetComponentsInChildren<UiSelectable>()) boxes.Add((w.Owner, w.Rect.ScreenRect));
        var pageBox = page.GetComponent<UiRect>()!.ScreenRect;
        foreach (var (owner, box) in boxes)
            Assert.True(box.X >= pageBox.X - 0.5f && box.Right <= pageBox.Right + 0.5f && box.Bottom <= pageBox.Bottom + 0.5f, $"{owner.Name} leaves the page");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // A label inside its own button overlaps it by design, so pairs where one holds
                // the other are skipped.
                if (a.Owner.Transform.IsChildOf(b.Owner.Transform) || b.Owner.Transform.IsChildOf(a.Owner.Transform)) continue;
                // Boxes overlap only when they share more than half a pixel on both axes. One
                // ending at 100.4 beside one starting at 100 still passes.
                bool overlap = a.Box.X < b.Box.Right - 0.5f && b.Box.X < a.Box.Right - 0.5f && a.Box.Y < b.Box.Bottom - 0.5f && b.Box.Y < a.Box.Bottom - 0.5f;
                Assert.False(overlap, $"{a.Owner.Name} and {b.Owner.Name} overlap in {code}");
            }
    }
}
