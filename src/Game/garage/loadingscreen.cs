// The loading scene's only script: loads the game scene in the background and lets it replace
// the loading screen as soon as it is ready. Nothing is shown of the progress, and nothing waits
// for a minimum time; if the game scene cannot be loaded, the loading screen simply stays.
using System.Collections;
using Platform.Engine;

namespace Game.Garage;

public sealed class loadingscreen : Behaviour
{
    /// <summary>Build index of the game scene.</summary>
    const int GameSceneIndex = 1;

    protected override void OnStartup()
    {
        StartRoutine(LoadSceneAsync(GameSceneIndex));
        StartRoutine(MakeSoundsAfterFirstFrame());
    }

    // The music and effects take a few hundred milliseconds to synthesise: they are made on a pool
    // thread while this screen is up, so the garage does not stutter on its first sound. Not before
    // this screen is on show: their large buffers set off collections that held up its first frame.
    static IEnumerator MakeSoundsAfterFirstFrame()
    {
        yield return null;
        _ = Platform.Audio.Synth.SoundLibrary.Shared.WarmInBackground();
    }

    IEnumerator LoadSceneAsync(int sceneID)
    {
        var operation = Engine.LoadSceneAsync(sceneID);
        if (operation == null) yield break;
        while (!operation.IsDone) yield return null;
    }
}
