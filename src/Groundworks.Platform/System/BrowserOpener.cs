/*
 * Opens web and store addresses in the system's browser by starting a separate opener program.
 * Open first asks IsAllowed, which judges the raw text and its parsed scheme, and only then builds
 * the start info and hands it to the start delegate. That delegate is StartProcess unless the
 * constructor was given another, so a caller can watch launches without starting a process. A
 * refusal, a start that yields nothing and the expected start failures all end as a logged warning
 * and false.
 */
using System.Diagnostics;
using Groundworks.Engine;

namespace Groundworks.Platform.SystemAccess;

/// <summary>
/// Starts the system's opener (xdg-open) with the address as its single argument; never through a
/// shell. Only http, https and market addresses are accepted; anything else is refused and logged.
/// </summary>
public sealed class BrowserOpener : IBrowserOpener
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market"];

    private readonly DebugLog log;
    private readonly Func<ProcessStartInfo, bool> start;

    public BrowserOpener(DebugLog log, string openerProgram = "xdg-open", Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        OpenerProgram = openerProgram;
        this.start = start ?? StartProcess;
    }

    public string OpenerProgram { get; }

    public static bool IsAllowed(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        foreach (var c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        return Array.IndexOf(AllowedSchemes, uri.Scheme.ToLowerInvariant()) >= 0
               && address.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase);
    }

    public bool Open(string address)
    {
        if (!IsAllowed(address))
        {
            log.Warning($"Browser: refused to open \"{Shown(address)}\": only http, https and market addresses are opened.");
            return false;
        }
        var info = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address);
        try
        {
            if (start(info))
            {
                log.Info($"Browser: opened {address}");
                return true;
            }
            log.Warning($"Browser: {OpenerProgram} did not start for {address}.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Browser: could not start {OpenerProgram} for {address}: {e.Message}");
        }
        return false;
    }

    // a refused address is outside text: one log line, no control characters, not too long
    private static string Shown(string? address)
    {
        if (address == null) return "";
        var text = new System.Text.StringBuilder();
        foreach (char c in address.Length > 200 ? address[..200] : address)
            text.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        if (address.Length > 200) text.Append("…");
        return text.ToString();
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        // Disposing releases only the handle, and the opener runs on. Its exit code is not read,
        // so true means started, not that a page appeared.
        return process != null;
    }
}
