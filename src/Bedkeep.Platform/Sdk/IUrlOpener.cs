namespace Bedkeep.Platform;

/// <summary>Hands a web address to the system's browser; the game goes on underneath.</summary>
public interface IUrlOpener
{
    /// <summary>True only when the system accepted the address; a failure is logged by the opener, never thrown.</summary>
    bool TryOpen(string address);

    /// <summary>
    /// How many pages the system accepted and then failed to open (its opener ended with an error, say, for want
    /// of a browser). It may grow on any thread, some time after <see cref="TryOpen"/> returned.
    /// </summary>
    int LateFailures => 0;
}

/// <summary>A device that cannot open web pages.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    public static readonly NoUrlOpener Instance = new();

    private NoUrlOpener() { }

    public bool TryOpen(string address) => false;
}
