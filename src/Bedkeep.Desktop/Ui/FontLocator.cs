using System.ComponentModel;
using System.Diagnostics;

namespace Bedkeep.Desktop.Ui;

/// <summary>Asks fontconfig for a font file. The family goes to fc-match as one argument, never through a shell.</summary>
internal static class FontLocator
{
    public const string Family = "DejaVu Sans:bold";
    private const int TimeoutMs = 3000;

    /// <summary>The path of a TrueType or OpenType file for <paramref name="family"/>, or null when none is found.</summary>
    public static string? Find(string family = Family, string program = "fc-match")
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(family);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMs))
            {
                process.Kill();
                return null;
            }
            return Usable(output.GetAwaiter().GetResult().Trim());
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The path if it names an existing font file Raylib can load.</summary>
    internal static string? Usable(string path)
    {
        if (path.Length == 0 || !File.Exists(path)) return null;
        string ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase) ? path : null;
    }
}
