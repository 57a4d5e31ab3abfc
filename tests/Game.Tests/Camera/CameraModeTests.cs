/*
 * Runs a vehicle camera in a small hosted scene and checks two ways of changing its mode: the
 * change-camera button, which walks a cycle and shows a caption, and direct calls, which leave the
 * caption and the switch count alone. Fixture builds the scene and hands back the host with the
 * camera, and each test disposes that host. Modes are read after the host has stepped, while the
 * garage preset is checked straight after its call.
 */
using System.Numerics;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Platform.Anim;
using Platform.Engine;
using Platform.Input;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Camera;

public class CameraModeTests
{
    /// <summary>A bare car (no hood camera point), the driving HUD and the game's driving camera.</summary>
    static (HeadlessHost Host, VehicleCamera Camera) Fixture(bool withHoodPoint, bool cinematicAllowed)
    {
        var list = new SceneBuildList().Add("fixture", scene =>
        {
            DrivingHudBuilder.Build(scene);
            var car = scene.Create("car");
            var controller = VehicleRig.Build<VehicleController>(car, VehicleDimensions.Sedan);
            // This child object is what brings FPS into the cycle; without it the first theory row
            // never reaches that mode.
            if (withHoodPoint) scene.Create("HoodCamera", car).Transform.LocalPosition = new Vector3(0, 1.2f, 0.4f);
            var cam = scene.Create(GameSceneBuilder.CameraName);
            cam.AddComponent(new Platform.Render.Camera());
            // The fixture registers no player car, so the camera gets its target directly.
            cam.AddComponent(new VehicleCamera
            {
                Target = controller,
                FollowPlayerVehicle = false,
                UseCinematicMode = cinematicAllowed,
                CinematicCamera = scene.Create(GameSceneBuilder.CinematicCameraName).Transform,
            });
        });
        var host = HeadlessHost.Create(null, startScene: 0, buildList: list);
        host.Step(2);
        return (host, host.Find(GameSceneBuilder.CameraName)!.GetComponent<VehicleCamera>()!);
    }

    /// <summary>
    /// Presses once, steps once and reads mode, text and clip state at that same moment. A missing
    /// caption object ends the test with an exception.
    /// </summary>
    static (VehicleCameraMode Mode, string Caption, bool Playing) PressChangeCamera(HeadlessHost host, VehicleCamera camera)
    {
        host.Press(InputNames.ChangeCamera);
        host.Step();
        var caption = host.Find(VehicleCamera.CaptionObjectName)!;
        return (camera.Mode, caption.GetComponent<UiText>()!.Text, caption.GetComponent<Animation>()!.IsPlaying(VehicleCamera.CaptionClipName));
    }

    /// <summary>
    /// With everything available the order from TPS is TPSFXED, FPS, CINEMATIC and back to TPS. The
    /// second row drops CINEMATIC, so its fourth press is already TPSFXED again; the first row
    /// drops FPS too and just alternates.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { VehicleCameraMode.TPSFXED, VehicleCameraMode.TPS, VehicleCameraMode.TPSFXED, VehicleCameraMode.TPS })]
    [InlineData(true, false, new[] { VehicleCameraMode.TPSFXED, VehicleCameraMode.FPS, VehicleCameraMode.TPS, VehicleCameraMode.TPSFXED })]
    [InlineData(true, true, new[] { VehicleCameraMode.TPSFXED, VehicleCameraMode.FPS, VehicleCameraMode.CINEMATIC, VehicleCameraMode.TPS })]
    public void The_change_camera_cycle_skips_what_the_car_lacks_and_captions_every_change(bool hoodPoint, bool cinematic, VehicleCameraMode[] expected)
    {
        var (host, camera) = Fixture(hoodPoint, cinematic);
        // Disposes the host when the test ends, also after a failed assertion.
        using var _ = host;
        Assert.Equal(VehicleCameraMode.TPS, camera.Mode);
        foreach (var mode in expected)
        {
            var (taken, caption, playing) = PressChangeCamera(host, camera);
            Assert.Equal(mode, taken);
            Assert.Equal(VehicleCamera.Caption(mode), caption);
            Assert.True(playing, $"the caption animation plays for {mode}");
            host.Step(30);   // half a second: the next press replays the clip from its start
        }
    }

    [Fact]
    public void The_jumps_change_the_mode_without_a_caption_or_moving_the_cycle_and_the_preset_needs_the_garage()
    {
        var (host, camera) = Fixture(withHoodPoint: true, cinematicAllowed: true);
        using var _ = host;
        var caption = host.Find(VehicleCamera.CaptionObjectName)!.GetComponent<UiText>()!;

        camera.cinematicmodalma();
        host.Step(3);
        Assert.Equal(VehicleCameraMode.CINEMATIC, camera.Mode);
        camera.tpsalma();
        host.Step(3);
        Assert.Equal(VehicleCameraMode.TPS, camera.Mode);
        // Two jumps have been made by now, so a count of 0 shows that neither counted as a switch.
        Assert.Equal(0, camera.SwitchCount);
        Assert.Equal("", caption.Text);

        float distance = camera.TpsDistance;
        camera.kamerayari();
        Assert.Equal(distance, camera.TpsDistance);   // no garage controller: nothing changes
        camera.carselect = camera;                    // any garage reference will do here
        camera.kamerayari();
        // No step lies between call and check, so the preset must take effect within the call, and
        // the three numbers must match exactly.
        Assert.Equal((4.61f, 1.38f, 14.3f), (camera.TpsDistance, camera.TpsHeight, camera.TpsPitch));
    }
}
