// A script that writes texts of its own in the player's language (from its own five fixed strings)
// and rewrites them when the player picks another language: the language controller calls it on
// every component of the scene, hidden ones too, after each explicit choice. The code passed is the
// one the texts are now shown in (English when the stored value is none of the five).
namespace Game.Localization;

public interface ILanguageFollower
{
    void FollowLanguage(string code);
}
