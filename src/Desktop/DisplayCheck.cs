using System.Runtime.InteropServices;

namespace Savanna.Desktop;

/// <summary>
/// The native window library aborts the process when it cannot reach a display, so we look before we open a
/// window: an X display must be named and must answer. (The window library speaks X11 only; a Wayland desktop
/// serves it through XWayland, which sets DISPLAY.)
/// </summary>
public static partial class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"));
    }

    /// <summary>Null when a window can be opened; otherwise the one line that says why not.</summary>
    public static string? Problem(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"))
                ? "no display found (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless to play without a window"
                : "no X display found (DISPLAY is unset; this build needs X11 or XWayland); run with --headless to play without a window";
        }
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            IntPtr d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return $"cannot open the display {display}; run with --headless to play without a window";
            XCloseDisplay(d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11) is missing; install it or run with --headless";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
