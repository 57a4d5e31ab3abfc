// The start-up line "Garage usable N ms after the process started": once a run, after the game
// scene has started and the garage has run its start-up, and never for a quick drive, which
// leaves the garage before it is shown.
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Platform.Engine;

namespace Game.Tests.Garage;

public class GarageUsableReportTests
{
    static List<string> Lines(Engine engine) => engine.Log.Recent().Select(l => l.Text).ToList();
    static List<string> UsableLines(Engine engine) => Lines(engine).Where(t => t.StartsWith(GarageUsableReport.Line)).ToList();

    [Fact]
    public void The_garage_is_reported_usable_once_after_the_game_scene_started_and_not_again_when_the_scene_is_rebuilt()
    {
        using var game = new GarageGame();
        var lines = Lines(game.Engine);
        int sceneStarted = lines.FindIndex(t => t.StartsWith($"Scene '{SceneNames.Game}'"));
        int usable = lines.FindIndex(t => t.StartsWith(GarageUsableReport.Line));
        Assert.InRange(sceneStarted, 0, usable - 1);
        Assert.Matches(@"^Garage usable \d+ ms after the process started$", lines[usable]);
        Assert.True(GarageUsableReport.Reported(game.Engine));
        Assert.True(game.Garage.SelectedVehicle!.Owner.ActiveInHierarchy);

        game.Host.Step(30);
        game.Engine.FindComponent<Demo>()!.RestartScene();
        game.Host.Step(5);
        Assert.NotNull(game.Engine.FindComponent<CarSelectionExample>()?.SelectedVehicle);
        Assert.Single(UsableLines(game.Engine));
    }

    [Fact]
    public void A_quick_drive_logs_no_usable_garage()
    {
        using var host = HeadlessHost.Create(null, buildList: QuickDrive.CreateBuildList(3));
        Assert.True(host.StepUntilScene(SceneNames.GameIndex, maxFrames: 900));
        host.Step(5);
        Assert.Empty(UsableLines(host.Engine));
        Assert.False(GarageUsableReport.Reported(host.Engine));
    }
}
