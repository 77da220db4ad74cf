using System.Diagnostics;

namespace Groundworks.Bench.Startup;

/// <summary>The display to start programs on: DISPLAY when set, else an Xvfb server of this run's own, stopped when disposed.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process server;

    private XServer(Process server) => this.server = server;

    /// <summary>The display's name, or null when there is none and Xvfb cannot be started; a server to dispose when one was started.</summary>
    public static XServer? Find(out string? display)
    {
        display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) return null;
        display = null;
        for (int n = 90; n < 130; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            Process? process;
            try { process = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"]) { RedirectStandardError = true, UseShellExecute = false }); }
            catch (System.ComponentModel.Win32Exception) { return null; }
            if (process == null) return null;
            _ = process.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !process.HasExited && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(20);
            if (process.HasExited) continue; // another server took the number first
            display = $":{n}";
            return new XServer(process);
        }
        return null;
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
