using Bedkeep.Platform;

namespace Bedkeep.Desktop.Sdk;

/// <summary>The desktop has no social network: starting and app activations are noted in the log and go nowhere.</summary>
internal sealed class LocalSocial : ISocialSdk
{
    private readonly ILog _log;

    public LocalSocial(ILog log) => _log = log;

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _log.Info("social: started (local, nothing is sent)");
    }

    public void ActivateApp() => Activations++;
}
