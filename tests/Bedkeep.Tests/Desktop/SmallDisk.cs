using System.Diagnostics;

namespace Bedkeep.Tests.Desktop;

/// <summary>
/// A small disk of its own (a tmpfs) for the program's data directory, so a test can fill it while the program
/// plays and free it again. Mounted directly where the tests may mount (root, as in CI); else inside a user and
/// mount namespace of its own (<c>unshare -rm</c>), held open by a sleeping process: the program then runs in
/// that namespace (<c>nsenter</c>) and the test reaches the disk through <c>/proc/PID/root</c>. Where neither
/// works, <see cref="WhyNot"/> says why and the tests that need it are skipped.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const string SizeOption = "size=1m";

    private readonly string _mountPoint;
    private readonly Process? _holder;

    private SmallDisk(string mountPoint, Process? holder)
    {
        _mountPoint = mountPoint;
        _holder = holder;
    }

    /// <summary>The disk's own path, as the program sees it.</summary>
    public string Path => _mountPoint;

    /// <summary><paramref name="relative"/> on the disk as this test process reaches it.</summary>
    public string Outside(string relative) =>
        System.IO.Path.Combine(_holder == null ? _mountPoint : $"/proc/{_holder.Id}/root{_mountPoint}", relative);

    /// <summary>Null when a small disk can be had here, else why not (the reason a test is skipped).</summary>
    public static string? WhyNot()
    {
        try
        {
            using var probe = Mount();
            return null;
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    }

    public static SmallDisk Mount()
    {
        string point = Directory.CreateTempSubdirectory("bedkeep-small-disk-").FullName;
        var (code, errors) = Run("mount", "-t", "tmpfs", "-o", SizeOption, "tmpfs", point);
        if (code == 0) return new SmallDisk(point, null);

        var holder = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-rm", "sh", "-c", $"mount -t tmpfs -o {SizeOption} tmpfs \"$0\" && echo mounted && exec sleep 600", point })
            holder.ArgumentList.Add(arg);
        Process? process = null;
        try
        {
            process = Process.Start(holder)!;
            if (process.StandardOutput.ReadLine() == "mounted") return new SmallDisk(point, process);
            process.WaitForExit(5000);
            string why = process.StandardError.ReadToEnd().Trim();
            process.Dispose();
            Directory.Delete(point);
            throw new InvalidOperationException($"no small disk for the data directory: mounting a tmpfs was refused ({errors.Trim()}) and so was a namespace of its own ({why})");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            process?.Dispose();
            Directory.Delete(point);
            throw new InvalidOperationException($"no small disk for the data directory: mounting a tmpfs was refused ({errors.Trim()}) and unshare cannot run ({e.Message})");
        }
    }

    /// <summary>A start of the program (<c>dotnet Bedkeep.dll ARGS</c>) that sees this disk.</summary>
    public ProcessStartInfo Program(params string[] args)
    {
        var start = new ProcessStartInfo(_holder == null ? "dotnet" : "nsenter")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (_holder != null)
            foreach (var arg in new[] { "-t", _holder.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "-U", "-m", "--preserve-credentials", "dotnet" })
                start.ArgumentList.Add(arg);
        start.ArgumentList.Add(System.IO.Path.Combine(AppContext.BaseDirectory, "Bedkeep.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>Writes a filler file until the disk refuses another byte.</summary>
    public void Fill()
    {
        var block = new byte[4096];
        using var filler = new FileStream(Outside("filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full. Smaller writes take what is left of a half-used page.
        }
        try
        {
            while (true) filler.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Gives the space back.</summary>
    public void Free() => File.Delete(Outside("filler"));

    public void Dispose()
    {
        if (_holder == null) Run("umount", "-l", _mountPoint);
        else
        {
            _holder.Kill();
            _holder.WaitForExit();
            _holder.Dispose();
        }
        try
        {
            Directory.Delete(_mountPoint, recursive: true);
        }
        catch (IOException) { }
    }

    private static (int Code, string Errors) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            string errors = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, errors);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>; skipped, with the reason, where none can be had.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Unavailable = new(SmallDisk.WhyNot);

    public SmallDiskFactAttribute()
    {
        if (Unavailable.Value is string why) Skip = why;
    }
}
