// Something drawn over the 3D picture in screen space: interface canvases, advertisements,
// debug text. After the 3D pass the renderer asks every engine system that is an overlay to
// draw, lowest Order first, through the painter.
namespace Platform.Render;

public interface IScreenOverlay
{
    int OverlayOrder { get; }
    void DrawOverlay(IUiPainter painter);
}
