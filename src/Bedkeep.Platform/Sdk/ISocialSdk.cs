namespace Bedkeep.Platform;

/// <summary>A social-network back end the game only starts and tells that the app became active.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    void Initialize();
    void ActivateApp();
}

/// <summary>No social network: starting it just marks it started.</summary>
public sealed class NoSocial : ISocialSdk
{
    public bool IsInitialized { get; private set; }
    public void Initialize() => IsInitialized = true;
    public void ActivateApp() { }
}
