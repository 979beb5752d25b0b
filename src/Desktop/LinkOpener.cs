using System.Diagnostics;

namespace Savanna.Desktop;

/// <summary>Opens web links in the system's browser. Only http and https links go out, passed as one argument, never through a shell.</summary>
public static class LinkOpener
{
    public static bool IsSafe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp) && !url.Any(char.IsControl);

    public static void Open(string url, Logger log)
    {
        if (!IsSafe(url)) { log.Warning($"Not opening link (only http and https links are opened): {url}"); return; }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            log.Info($"Opened link: {url}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open link {url}: {e.Message}");
        }
    }
}
