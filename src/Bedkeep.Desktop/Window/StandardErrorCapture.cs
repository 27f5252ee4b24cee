using System.Runtime.InteropServices;
using System.Text;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// Holds what native libraries write straight to the process's standard error while it is open: the window
/// libraries print their own lines there when a display refuses them ("Maximum number of clients reached"),
/// and the player should see one line of the program's, which can quote them. Off Linux, or where the calls
/// are missing, nothing is held and the lines go where they always went.
/// </summary>
internal sealed class StandardErrorCapture : IDisposable
{
    private const int StandardError = 2;
    private const uint CloseOnExec = 1;

    private int _saved = -1;
    private int _held = -1;

    private StandardErrorCapture()
    {
    }

    /// <summary>Starts holding standard error.</summary>
    public static StandardErrorCapture Start()
    {
        var capture = new StandardErrorCapture();
        if (!OperatingSystem.IsLinux()) return capture;
        try
        {
            Console.Error.Flush();
            int held = memfd_create("bedkeep-stderr", CloseOnExec);
            if (held < 0) return capture;
            int saved = dup(StandardError);
            if (saved < 0 || dup2(held, StandardError) < 0)
            {
                if (saved >= 0) close(saved);
                close(held);
                return capture;
            }
            capture._saved = saved;
            capture._held = held;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
        return capture;
    }

    /// <summary>Gives standard error back and returns what was written to it meanwhile, as one line (empty when nothing).</summary>
    public string Stop()
    {
        if (_saved < 0) return "";
        dup2(_saved, StandardError);
        close(_saved);
        _saved = -1;
        var text = new StringBuilder();
        var buffer = new byte[4096];
        long offset = 0;
        while (offset < 64 * 1024)
        {
            long read = pread(_held, buffer, buffer.Length, offset);
            if (read <= 0) break;
            text.Append(Encoding.UTF8.GetString(buffer, 0, (int)read));
            offset += read;
        }
        close(_held);
        _held = -1;
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return string.Join("; ", lines.Distinct());
    }

    public void Dispose() => Stop();

    [DllImport("libc", SetLastError = true)]
    private static extern int memfd_create(string name, uint flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int from, int to);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern long pread(int fd, byte[] buffer, long count, long offset);
}
