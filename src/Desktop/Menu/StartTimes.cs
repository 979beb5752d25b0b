using System.Diagnostics;
using System.Globalization;

namespace Savanna.Desktop.Menu;

/// <summary>Writes to the debug log how long after launch the first picture, and the first picture of the menu, were shown.</summary>
public sealed class StartTimes
{
    bool first, menu;

    public void Shown(Core core)
    {
        if (first && menu) return;
        double since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        if (!first)
        {
            first = true;
            core.Logger.Info(string.Create(CultureInfo.InvariantCulture, $"start: first frame shown {since:F2} s after launch ({core.Scenes.ActiveName})"));
        }
        if (!menu && core.Scenes.ActiveName == "MainMenu")
        {
            menu = true;
            core.Logger.Info(string.Create(CultureInfo.InvariantCulture, $"start: menu shown {since:F2} s after launch"));
        }
    }
}
