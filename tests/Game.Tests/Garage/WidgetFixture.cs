// A small scene for the persistent widgets and the control-scheme controller: the HUD canvas
// "VexaCanvas" with its Demo, plus whatever widgets a test adds. The store is seeded before the
// scene starts, as a save from an earlier run would be.
using Game.Garage;
using Game.Hosts;
using Platform.Engine;
using Platform.Ui;

namespace Game.Tests.Garage;

static class WidgetFixture
{
    /// <summary>Starts a host on a scene built by <paramref name="build"/> (given the canvas object),
    /// after <paramref name="seed"/> has written the store; the first frame has run.</summary>
    public static HeadlessHost Start(Action<Scene, SceneObject> build, Action<HeadlessHost>? seed = null, string? dataDirectory = null)
    {
        var list = new SceneBuildList().Add("fixture", scene =>
        {
            var canvas = UiFactory.Canvas(scene, Demo.ObjectName).Owner;
            canvas.AddComponent<Demo>();
            build(scene, canvas);
        });
        // Start at an empty scene so that the seed is in the store before the fixture wakes.
        var host = HeadlessHost.Create(dataDirectory, startScene: -1, buildList: list);
        seed?.Invoke(host);
        host.Engine.LoadScene(0);
        host.Step();
        return host;
    }

    public static Demo DemoOf(HeadlessHost host) => host.Find(Demo.ObjectName)!.GetComponent<Demo>()!;
}
