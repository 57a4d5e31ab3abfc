// The one OpenGL call raylib does not offer: a flush, which hands what has been drawn so far to
// the driver's worker threads without waiting for them (see RenderSystem). Linux only.
using System.Runtime.InteropServices;

namespace Platform.Render;

internal static partial class NativeGl
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    internal static partial void Flush();
}
