// The build list of the game: the loading scene first, the game scene second.
using Platform.Engine;

namespace Game.Scenes;

public static class SceneNames
{
    public const string Loading = "Loading";
    public const string Game = "Game";

    public const int LoadingIndex = 0;
    public const int GameIndex = 1;

    public static SceneBuildList CreateBuildList() => new SceneBuildList()
        .Add(Loading, LoadingSceneBuilder.Build)
        .Add(Game, GameSceneBuilder.Build);
}
