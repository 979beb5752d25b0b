using System.Diagnostics;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>
/// A display for the window tests: the session's own when DISPLAY is set, otherwise a private Xvfb started for
/// the test run. <see cref="Reason"/> says why there is none.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    Process? server;

    public string? Display { get; }
    public string? Reason { get; }

    public XvfbDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing) && Environment.GetEnvironmentVariable("SAVANNA_TEST_OWN_XVFB") != "1")
        {
            Display = existing;
            return;
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Reason = "no DISPLAY and no Xvfb installed (apt-get install xvfb)";
            return;
        }
        for (int n = 97; n < 140; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi);
            if (p is null) continue;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                server = p;
                Display = $":{n}";
                return;
            }
            Stop(p);
        }
        Reason = "Xvfb would not start";
    }

    /// <summary>A display number is taken while its lock names a live process; a stale lock Xvfb clears itself.</summary>
    static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>SIGTERM first: Xvfb then removes its lock and socket; a killed one leaves them behind.</summary>
    static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            kill(p.Id, 15);
            if (!p.WaitForExit(5000)) { p.Kill(); p.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>
    /// The environment variable with which CI says the window tests must run: without a display they then fail
    /// instead of being skipped, so a run without them cannot pass.
    /// </summary>
    public const string RequiredVariable = "SAVANNA_REQUIRE_DISPLAY";

    /// <summary>Skips the calling window test when there is no display, or fails it when CI requires one.</summary>
    public void Require()
    {
        if (Display is not null) return;
        if (Environment.GetEnvironmentVariable(RequiredVariable) == "1")
            throw new Xunit.Sdk.XunitException($"no display for the window tests: {Reason}; {RequiredVariable}=1 requires one");
        Skip.If(true, Reason);
    }

    public void Dispose()
    {
        if (server is null) return;
        Stop(server);
        server.Dispose();
        server = null;
    }
}
