using System.Diagnostics;

namespace Bedkeep.Tests.Platform;

/// <summary>
/// A directory no file can be made in, even by root: made immutable when the tests run as root (permission
/// bits do not stop root), made read-only otherwise. Where the temp folder's file system has no immutable
/// flag (some container layers), the directory moves to /dev/shm and its old path becomes a link to it.
/// <see cref="Seal"/> proves the directory really refuses a new file.
/// </summary>
public sealed class ReadOnlyDirectory : IDisposable
{
    private readonly bool _root = Environment.UserName == "root";
    private string? _sealed;

    public ReadOnlyDirectory(string path)
    {
        Path = path;
        Directory.CreateDirectory(path);
    }

    public string Path { get; }

    /// <summary>Stops new files from being made in the directory from now on.</summary>
    public ReadOnlyDirectory Seal()
    {
        if (!_root) Run("chmod", "555", Path);
        else if (Run("chattr", "+i", Path)) _sealed = Path;
        else MoveToMemoryAndSeal();
        string probe = System.IO.Path.Combine(Path, "probe");
        bool refused = false;
        try
        {
            File.WriteAllText(probe, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = true;
        }
        Assert.True(refused, $"could not make '{Path}' read-only on this machine");
        return this;
    }

    public void Dispose()
    {
        if (!_root) Run("chmod", "755", Path);
        else if (_sealed != null) Run("chattr", "-i", _sealed);
        if (_sealed == null || _sealed == Path) return;
        // Back where it was, with whatever it holds, so the caller goes on with an ordinary directory.
        File.Delete(Path);
        Directory.CreateDirectory(Path);
        foreach (var file in Directory.GetFiles(_sealed)) File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
        Directory.Delete(_sealed, recursive: true);
    }

    private void MoveToMemoryAndSeal()
    {
        string inMemory = System.IO.Path.Combine("/dev/shm", "bedkeep-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(inMemory);
        foreach (var file in Directory.GetFiles(Path)) File.Copy(file, System.IO.Path.Combine(inMemory, System.IO.Path.GetFileName(file)));
        Directory.Delete(Path, recursive: true);
        Directory.CreateSymbolicLink(Path, inMemory);
        _sealed = inMemory;
        Run("chattr", "+i", inMemory);
    }

    private static bool Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
