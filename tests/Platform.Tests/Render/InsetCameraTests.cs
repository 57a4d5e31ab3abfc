// Which cameras the renderer draws, and the pixels an inset's viewport covers.
using Platform.Engine;
using Platform.Render;
using Platform.Tests.Engine;

namespace Platform.Tests.Render;

public class InsetCameraTests
{
    [Fact]
    public void An_inset_is_never_the_main_view_and_is_drawn_only_while_active()
    {
        using var e = TestEngine.Create();
        var inset = e.CreateObject("mirror").AddComponent(new Camera { IsMain = false, Inset = true });
        var insets = new List<Camera>();

        // alone, it is not taken as the main view
        Assert.Null(Camera.MainOf(e));
        // InsetsOf refills the list it is given: this one is reused below, and the later empty
        // results show that earlier entries are dropped.
        Camera.InsetsOf(e, insets);
        Assert.Equal([inset], insets);

        // Neither main nor inset, this camera serves as the main view only until one marked main
        // exists.
        var plain = e.CreateObject("side").AddComponent(new Camera { IsMain = false });
        Assert.Same(plain, Camera.MainOf(e));
        var main = e.CreateObject("main").AddComponent(new Camera());
        Assert.Same(main, Camera.MainOf(e));

        inset.Enabled = false;
        Camera.InsetsOf(e, insets);
        Assert.Empty(insets);
        inset.Enabled = true;
        // The component is enabled again first, so only the inactive owner can account for the
        // empty list.
        inset.Owner.SetActive(false);
        Camera.InsetsOf(e, insets);
        Assert.Empty(insets);

        // marked main, it is the main view and no inset
        inset.Owner.SetActive(true);
        inset.IsMain = true;
        // Unmarking the other camera leaves one marked main, which must win over the plain one
        // although its Inset flag is still set.
        main.IsMain = false;
        Assert.Same(inset, Camera.MainOf(e));
        Camera.InsetsOf(e, insets);
        Assert.Empty(insets);
    }

    /// <summary>
    /// Viewports are fractions of the picture, results are x, y, width and height in pixels: 0.75 *
    /// 1280 = 960 and 0.25 * 720 = 180. Clipping moves the edges, so -0.1 to 0.1 of 1000 leaves 0
    /// to 100. Negative or NaN sizes and positions must give all zeros.
    /// </summary>
    public static TheoryData<Rect, int, int, (int, int, int, int)> Viewports => new()
    {
        { new Rect(0.75f, 0.1f, 0.25f, 0.25f), 1280, 720, (960, 72, 320, 180) },
        { new Rect(0.9f, 0.9f, 0.25f, 0.25f), 1000, 1000, (900, 900, 100, 100) },     // clipped at the edges
        { new Rect(-0.1f, 0f, 0.2f, 0.5f), 1000, 1000, (0, 0, 100, 500) },
        { new Rect(1.2f, 0f, 0.2f, 0.5f), 1000, 1000, (0, 0, 0, 0) },                 // off screen
        { new Rect(0.5f, 0.5f, -0.2f, 0.2f), 1000, 1000, (0, 0, 0, 0) },             // inside out
        { new Rect(float.NaN, 0f, 0.2f, 0.2f), 1000, 1000, (0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Viewports))]
    public void A_viewport_covers_whole_pixels_on_screen(Rect viewport, int width, int height, (int, int, int, int) pixels) =>
        Assert.Equal(pixels, Camera.PixelRect(viewport, width, height));
}
