using System.Diagnostics;

namespace Bedkeep.Tests.Platform;

/// <summary>
/// A directory no file can be made in, even by root: made immutable when the tests run as root (permission
/// bits do not stop root), made read-only otherwise. The constructor proves it really refuses a new file.
/// </summary>
public sealed class ReadOnlyDirectory : IDisposable
{
    private readonly bool _immutable = Environment.UserName == "root";

    public ReadOnlyDirectory(string path)
    {
        Path = path;
        Directory.CreateDirectory(path);
    }

    public string Path { get; }

    /// <summary>Stops new files from being made in the directory from now on.</summary>
    public ReadOnlyDirectory Seal()
    {
        if (_immutable) Run("chattr", "+i", Path);
        else Run("chmod", "555", Path);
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
        if (_immutable) Run("chattr", "-i", Path);
        else Run("chmod", "755", Path);
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
    }
}
