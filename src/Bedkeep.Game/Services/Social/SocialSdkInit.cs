using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>
/// Starts the social network before the first frame of the scene holding it, or tells it the app became
/// active again. Before the first frame, not on creation, so the program has handed over its services.
/// </summary>
public sealed class SocialSdkInit : Component
{
    protected override void Start()
    {
        // Optional: a desktop without a social network has the program's stand-in, which does nothing.
        var social = World.Sdks.Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Initialize();
    }
}
