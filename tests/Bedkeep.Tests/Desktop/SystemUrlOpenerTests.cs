/*
 * Checks how a web address is handed to the system's opener program and how failures are told.
 * Some tests replace the process start with a delegate that records or fails, so nothing is
 * launched; the last two start real programs by name. A failure at the start makes TryOpen return
 * false with a warning, while one after the start is counted later.
 */
using System.ComponentModel;
using System.Diagnostics;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class SystemUrlOpenerTests
{
    /// <summary>
    /// The address accepted in the first test with ";rm -rf" added, which brings in a semicolon and
    /// a space.
    /// </summary>
    private const string Address = "https://bedkeep.example.org/privacy?a=1&b=$(x);rm -rf";

    [Fact]
    public void The_address_goes_to_the_opener_as_its_one_argument_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(new MemoryLog(), start: info => { started.Add(info); return true; });

        Assert.True(opener.TryOpen("https://bedkeep.example.org/privacy?a=1&b=$(x)"));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The whole address is one list entry, with & and $( ) unchanged; the joined Arguments
        // string stays empty.
        Assert.Equal(new[] { "https://bedkeep.example.org/privacy?a=1&b=$(x)" }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void An_address_that_does_not_pass_the_check_is_not_handed_over()
    {
        var started = new List<ProcessStartInfo>();
        var log = new MemoryLog();
        var opener = new SystemUrlOpener(log, start: info => { started.Add(info); return true; });

        Assert.False(opener.TryOpen(Address));

        // The check comes before the start, so the delegate is not reached at all.
        Assert.Empty(started);
        Assert.Single(log.Lines, l => l.StartsWith("warning: web page not opened"));
    }

    /// <summary>
    /// Three ways a start can fail: two kinds of exception and a plain false. They must look the
    /// same to the caller.
    /// </summary>
    public static TheoryData<string, Func<ProcessStartInfo, bool>> Failures => new()
    {
        { "no opener installed", _ => throw new Win32Exception(2, "No such file or directory") },
        { "refused to start", _ => false },
        { "bad start request", _ => throw new InvalidOperationException("no file name") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_start_is_one_warning_and_is_never_reported_as_opened(string name, Func<ProcessStartInfo, bool> start)
    {
        // The name serves to label the case; the discard marks it as deliberately unused.
        _ = name;
        var log = new MemoryLog();
        var opener = new SystemUrlOpener(log, start: start);

        Assert.False(opener.TryOpen("https://bedkeep.example.org/privacy"));

        var line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: web page not opened", line);
    }

    [Fact]
    public void An_opener_that_starts_and_then_ends_with_an_error_counts_as_a_late_failure()
    {
        var log = new MemoryLog();
        // The system's own "false": it starts, takes the address and ends with code 1, as an opener with no browser does.
        var opener = new SystemUrlOpener(log, opener: "false");

        // True means the program started; its exit code is not known yet.
        Assert.True(opener.TryOpen("https://bedkeep.example.org/privacy"));
        // The exit is noticed in the background, so the test polls for up to ten seconds.
        var waited = Stopwatch.StartNew();
        while (opener.LateFailures == 0 && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);

        Assert.Equal(1, opener.LateFailures);
        Assert.Single(log.Lines, l => l == "warning: web page not opened: false ended with code 1");
    }

    [Fact]
    public void A_missing_opener_program_is_reported_as_not_opened()
    {
        var log = new MemoryLog();
        var opener = new SystemUrlOpener(log, opener: "/nonexistent/bedkeep-opener");

        Assert.False(opener.TryOpen("https://bedkeep.example.org/privacy"));
        Assert.Single(log.Lines, l => l.StartsWith("warning: web page not opened"));
    }
}
