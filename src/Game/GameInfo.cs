// The game's name and the folder its saves live in.
namespace Game;

public static class GameInfo
{
    public const string Title = "Vexa Drive";
    /// <summary>Folder name under the user's data directory.</summary>
    public const string DataFolder = "vexa-drive";
}
