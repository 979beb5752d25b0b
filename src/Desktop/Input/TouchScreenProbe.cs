using System.Globalization;
using System.Runtime.InteropServices;

namespace Savanna.Desktop.Input;

/// <summary>
/// Whether the machine has a touch screen. On Linux the kernel lists its input devices in /proc/bus/input/devices:
/// a touch screen is a device that works on the screen directly (the "direct" input property) and reports absolute
/// positions. On Windows the system says how many touches it takes at once. Elsewhere there is none.
/// </summary>
public static class TouchScreenProbe
{
    const string LinuxDevices = "/proc/bus/input/devices";
    const int PropDirect = 0x01, AbsX = 0x00, AbsMtPositionX = 0x35, SmMaximumTouches = 95;

    public static bool Present()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return GetSystemMetrics(SmMaximumTouches) > 0;
            if (OperatingSystem.IsLinux() && File.Exists(LinuxDevices)) return HasTouchScreen(File.ReadAllText(LinuxDevices));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException) { }
        return false;
    }

    /// <summary>Reads the kernel's device list: any device with the direct property and an absolute x axis.</summary>
    public static bool HasTouchScreen(string devices)
    {
        bool direct = false, absolute = false;
        foreach (var raw in devices.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0)
            {
                // a blank line ends one device's block
                if (direct && absolute) return true;
                direct = absolute = false;
                continue;
            }
            if (line.StartsWith("B: PROP=", StringComparison.Ordinal)) direct = HasBit(line[8..], PropDirect);
            else if (line.StartsWith("B: ABS=", StringComparison.Ordinal)) absolute = HasBit(line[7..], AbsX) || HasBit(line[7..], AbsMtPositionX);
        }
        return direct && absolute;
    }

    /// <summary>
    /// A kernel bitmap as the list prints it: words in hex, the highest first, each as wide as the kernel's long
    /// (64 bits here; the bits these checks need sit in the lowest word either way).
    /// </summary>
    static bool HasBit(string words, int bit)
    {
        var parts = words.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int index = parts.Length - 1 - bit / 64;
        if (index < 0 || !ulong.TryParse(parts[index], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong word)) return false;
        return (word >> (bit % 64) & 1UL) != 0;
    }

    [DllImport("user32.dll")]
    static extern int GetSystemMetrics(int index);
}
