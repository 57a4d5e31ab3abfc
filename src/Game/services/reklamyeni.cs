// The advertisement controller: the garage banner, the timed and counted interstitials and the
// two rewarded advertisements that pay into the wallet, over the local advertising service.
// The garage drops the banner when a drive starts, loads it again on the way back, and shows
// and reloads the first rewarded advertisement on every third counter call.
using Game.Economy;
using Game.Garage;
using Platform.Engine;

namespace Game.Services;

public sealed class reklamyeni : Behaviour
{
    public CarSelectionExample? vexacarselect;
    public paraharcama? parascript;
    public SceneObject? reklambutton;

    /// <summary>Removes the banner (a drive is starting).</summary>
    public void bannerdestroy() { }

    /// <summary>Loads the banner again (back in the garage).</summary>
    public void LoadAd() { }

    /// <summary>Shows the first rewarded advertisement when one is loaded.</summary>
    public void ShowRewardedAd() { }

    /// <summary>Loads the first rewarded advertisement.</summary>
    public void LoadRewardedAd() { }
}
