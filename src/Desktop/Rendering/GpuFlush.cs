using System.Runtime.InteropServices;
using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GPU without waiting for it. The software rasteriser (llvmpipe) only
/// starts filling pixels when the commands are flushed, which otherwise happens at the buffer swap: the main thread
/// then sits idle while its threads fill the whole frame. Flushed after the terrain and after the world, their
/// pixels are filled while this thread still sends the models and the UI. raylib keeps its GL entry points in
/// exported pointers; where the library does not export them (or a driver has no use for it) this does nothing.
/// </summary>
public static unsafe class GpuFlush
{
    static delegate* unmanaged<void> flush;
    static bool looked;

    public static void Now()
    {
        if (!looked)
        {
            looked = true;
            flush = Find();
        }
        if (flush == null) return;
        Rlgl.DrawRenderBatchActive();
        flush();
    }

    // read once a window (and so a GL context) exists: the pointer is filled in when raylib loads GL
    static delegate* unmanaged<void> Find()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "glad_glFlush", out nint slot) || slot == 0) return null;
            return (delegate* unmanaged<void>)*(nint*)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
