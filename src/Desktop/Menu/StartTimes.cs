using System.Diagnostics;
using System.Globalization;

namespace Savanna.Desktop.Menu;

/// <summary>Writes to the debug log how long after launch the first picture, and the first picture of the menu, were shown.</summary>
public sealed class StartTimes
{
    bool first, menu;

    public void Shown(Core core)
    {
        // called every frame, and a run started in another scene may never show the menu: the process is asked
        // for its start time only when there is a line to write (asking allocates and reads /proc)
        if (!first)
        {
            first = true;
            core.Logger.Info(string.Create(CultureInfo.InvariantCulture, $"start: first frame shown {Since():F2} s after launch ({core.Scenes.ActiveName})"));
        }
        if (!menu && core.Scenes.ActiveName == "MainMenu")
        {
            menu = true;
            core.Logger.Info(string.Create(CultureInfo.InvariantCulture, $"start: menu shown {Since():F2} s after launch"));
        }
    }

    static double Since()
    {
        using var me = Process.GetCurrentProcess();
        return (DateTime.Now - me.StartTime).TotalSeconds;
    }
}
