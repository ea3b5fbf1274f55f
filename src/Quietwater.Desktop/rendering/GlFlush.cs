using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quietwater.Desktop.Rendering;

/// <summary>
/// Hands the GL what was drawn so far. A software rasteriser bins triangles on the calling thread and fills
/// tiles on its own threads only once the work is flushed: flushing after each big pass lets those threads
/// fill the world while this thread goes on submitting the next pass. Without a GL library found it does
/// nothing.
/// </summary>
public static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> flush = Find();

    public static void Now()
    {
        // the immediate-mode batch first, so its triangles go with the rest
        Rlgl.DrawRenderBatchActive();
        if (flush != null) flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"] : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"] : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        }
        return null;
    }
}
