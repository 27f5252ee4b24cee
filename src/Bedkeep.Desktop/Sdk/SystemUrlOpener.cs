using System.Diagnostics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Sdk;

/// <summary>
/// Opens a web page with the system's opener program (xdg-open), the address passed as its one argument and
/// no shell in between. Only addresses <see cref="WebAddress"/> accepts are handed over; a refusal or a failed
/// start is one warning in the log and reported as not opened, and an opener that ends with an error code
/// afterwards (it found no browser) adds a warning of its own and counts as a late failure.
/// </summary>
internal sealed class SystemUrlOpener : IUrlOpener
{
    public const string DefaultOpener = "xdg-open";

    private readonly ILog _log;
    private readonly string _opener;
    private readonly Func<ProcessStartInfo, bool> _start;
    private int _lateFailures;

    /// <param name="start">Starts the process; true when it started. Tests pass a recorder.</param>
    public SystemUrlOpener(ILog log, string opener = DefaultOpener, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _opener = opener;
        _start = start ?? StartProcess;
    }

    /// <summary>The start request for <paramref name="address"/>: the opener with the address as its single argument, no shell.</summary>
    public ProcessStartInfo StartInfoFor(string address)
    {
        var info = new ProcessStartInfo(_opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    public int LateFailures => Volatile.Read(ref _lateFailures);

    public bool TryOpen(string address)
    {
        if (!WebAddress.IsAcceptable(address))
        {
            _log.Warning("web page not opened: the address is not an absolute https address without spaces or control characters");
            return false;
        }
        try
        {
            if (_start(StartInfoFor(address))) return true;
            _log.Warning($"web page not opened: {_opener} did not start");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            _log.Warning($"web page not opened: {_opener} could not be started ({e.Message})");
        }
        return false;
    }

    /// <summary>The opener started but ended with an error: the page did not open after all.</summary>
    internal void OpenerFailed(int exitCode)
    {
        _log.Warning($"web page not opened: {_opener} ended with code {exitCode}");
        Interlocked.Increment(ref _lateFailures);
    }

    private bool StartProcess(ProcessStartInfo info)
    {
        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        // The opener hands the page to the browser and ends; ending badly means the page did not open.
        process.Exited += (_, _) =>
        {
            if (process.ExitCode != 0) OpenerFailed(process.ExitCode);
            process.Dispose();
        };
        if (process.Start()) return true;
        process.Dispose();
        return false;
    }
}
