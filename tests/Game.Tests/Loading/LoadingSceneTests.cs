/*
 * Runs the loading scene against a stub game scene whose build is spread over several frames.
 * LoadingEngine registers three scenes and loads the last, and the tests then step the engine by
 * hand and look up the title, spinner and tip by name. The first step must come before any lookup,
 * and the slice count must leave enough frames for the checks made while the loading scene is
 * still active.
 */
using System.Collections;
using Game.Scenes;
using Platform.Engine;
using Platform.Ui;

namespace Game.Tests.Loading;

public class LoadingSceneTests
{
    /// <summary>An engine whose build list puts the loading scene last and a game scene that needs
    /// <paramref name="slices"/> frames to build (one slice per frame).</summary>
    static Engine LoadingEngine(int slices, string? language = null)
    {
        static IEnumerable SlowGame(Scene s, int n)
        {
            // Yields the finished fraction before each further part: with n = 6 it runs 0, 0.17
            // and so on to 0.83, never 1.
            for (int i = 0; i < n; i++) { s.Create($"part{i}"); yield return i / (float)n; }
        }
        var list = new SceneBuildList()
            .Add("Elsewhere", _ => { })
            .Add(SceneNames.Game, s => SlowGame(s, slices))
            .Add(SceneNames.Loading, LoadingSceneBuilder.Build);
        // The budget is so small that a single slice uses it up, which holds the build to one
        // slice a frame.
        var engine = new Engine(new EngineOptions { Seed = 1, BuildList = list, SceneBuildBudgetMs = 1e-6 });
        engine.AddSystem(new UiSystem());
        if (language != null) engine.Prefs.SetString("dili", language);
        // Indices follow the order of the Add calls: Elsewhere 0, the game 1, loading 2.
        engine.LoadScene(2);
        return engine;
    }

    [Fact]
    public void The_loading_screen_shows_its_title_and_a_turning_ring_then_hands_over_to_build_index_1()
    {
        using var engine = LoadingEngine(slices: 6);
        engine.Step(1f / 60f);
        Assert.Equal(2, engine.ActiveScene.BuildIndex);

        var title = engine.Find(LoadingSceneBuilder.TitleName)!.GetComponent<UiText>()!;
        Assert.Equal("Vexa Drive", title.Text);
        var screen = new Rect(0, 0, engine.Screen.Width, engine.Screen.Height);
        Assert.True(screen.Contains(title.Rect.ScreenRect.Center));

        var spinner = engine.Find(LoadingSceneBuilder.SpinnerName)!.GetComponent<UiImage>()!;
        float before = spinner.Transform.LocalEulerAngles.Z, arcBefore = spinner.FillAmount;
        engine.Step(1f / 60f);
        Assert.NotEqual(before, spinner.Transform.LocalEulerAngles.Z);
        Assert.NotEqual(arcBefore, spinner.FillAmount);

        // The limit of 60 frames turns a hand-over that never comes into a failed assertion
        // instead of an endless loop.
        for (int frames = 0; engine.ActiveScene.BuildIndex != 1 && frames < 60; frames++) engine.Step(1f / 60f);
        Assert.Equal(1, engine.ActiveScene.BuildIndex);
        Assert.Null(engine.Find(LoadingSceneBuilder.TitleName));
    }

    /// <summary>
    /// A missing language (null) and an unknown one ("xx") both fall back to the English tip.
    /// </summary>
    [Theory]
    [InlineData("alm", "Tipp:")]
    [InlineData("tr", "İpucu:")]
    [InlineData(null, "Tip:")]
    [InlineData("xx", "Tip:")]
    public void The_tip_speaks_the_stored_language(string? language, string start)
    {
        using var engine = LoadingEngine(slices: 3, language);
        engine.Step(1f / 60f);
        var tip = engine.Find(LoadingSceneBuilder.TipName)!.GetComponent<UiText>()!;
        Assert.StartsWith(start, tip.Text);
    }
}
