/*
 * Starts savanna.dll under dotnet, gathers both output streams while it runs, and returns them
 * with the exit code. TempDir gives a test a new folder to pass as --data-dir; deleting it is left
 * to the caller.
 */
using System.Diagnostics;
using System.Text;

namespace Savanna.Desktop.Tests;

/// <summary>Runs the built program as a child process with a hang timeout, capturing its output.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr, bool TimedOut);

    public static string ProgramPath
    {
        get
        {
            string local = Path.Combine(AppContext.BaseDirectory, "savanna.dll");
            if (File.Exists(local)) return local;
            throw new FileNotFoundException("savanna.dll is not next to the tests; build the solution first", local);
        }
    }

    /// <summary>
    /// The variables in env are laid over the inherited environment, and a null value removes one.
    /// A run past the timeout is killed with its child processes and comes back with TimedOut set
    /// and exit code -1.
    /// </summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?> env, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        // The handlers run on other threads, hence the locks; null data marks the end of the
        // stream.
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        p.Start();
        // The child reads end of file at once instead of waiting for input.
        p.StandardInput.Close();
        // Both pipes are drained during the run, because a full one would block the child and look
        // like a hang.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // This wait can return before the last output has been delivered; the wait without a limit
        // in the else branch lets it arrive.
        bool done = p.WaitForExit((int)timeout.TotalMilliseconds);
        if (!done)
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            p.WaitForExit(5000);
        }
        else p.WaitForExit();
        lock (stdout) lock (stderr)
            return new Result(done ? p.ExitCode : -1, stdout.ToString(), stderr.ToString(), !done);
    }

    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "savanna-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
