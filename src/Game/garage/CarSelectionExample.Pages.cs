// The garage controller's pages and scene-level operations: the three garage menu pages (each
// switches its objects in a fixed order and leaves the others alone), going back one page,
// traffic on or off, loading the next scene, quitting and a garbage collection between drives.
//
// Going back is the one way back for the back arrow and Escape alike. carselect1 leaves the start
// page as it is (only a drive hides it), so going back from the start page hides it first;
// otherwise its traffic switch and START would stay over the mode cards.
using Platform.Engine;

namespace Game.Garage;

public sealed partial class CarSelectionExample
{
    /// <summary>Page 0, with the stat panel and frame 1.</summary>
    public void carselect()
    {
        Show(stats, true);
        Show(carselectmenu1, false);
        Show(carselectmenu, true);
        Show(carselectt1, true);
        Show(carselectt2, false);
        Show(paradosya, true);
    }

    /// <summary>Page 1, with frame 2.</summary>
    public void carselect1()
    {
        Show(carselectmenu1, true);
        Show(carselectmenu, false);
        Show(carselectt1, false);
        Show(carselectt2, true);
        Show(paradosya, true);
    }

    /// <summary>Page 2, with frame 2.</summary>
    public void carselect2()
    {
        Show(carselectmenu2, true);
        Show(carselectmenu1, false);
        Show(carselectmenu, false);
        Show(carselectt1, false);
        Show(carselectt2, true);
        Show(paradosya, true);
    }

    /// <summary>One page back: the start page to the mode page, the mode page to the car page.
    /// False (and nothing changes) on the car page or while no page is shown.</summary>
    public bool GoBack()
    {
        if (carselectmenu2 is { ActiveInHierarchy: true })
        {
            Show(carselectmenu2, false);
            carselect1();
            return true;
        }
        if (carselectmenu1 is { ActiveInHierarchy: true })
        {
            carselect();
            return true;
        }
        return false;
    }

    static void Show(SceneObject? obj, bool on) => obj?.SetActive(on);

    /// <summary>Shows (true) or stops and hides (false) all city traffic through its two roots.</summary>
    public void trafikackapat(bool togle)
    {
        Show(traficholder, togle);
        Show(trafficmanager, togle);
    }

    /// <summary>Replaces the scene by the one named <see cref="nextScene"/>; an unknown name does nothing.</summary>
    public void OpenScene() => Engine.LoadScene(nextScene);

    public void shutdown() => Engine.RequestQuit();

    /// <summary>A full collection, asked for between drives when a pause goes unnoticed.</summary>
    public void garbagecollectcalistir() => Engine.RequestGarbageCollection();
}
