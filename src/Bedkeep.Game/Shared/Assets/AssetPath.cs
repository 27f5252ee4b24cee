namespace Bedkeep.Game.Shared;

/// <summary>Paths of the object templates the factory creates.</summary>
public static class AssetPath
{
    public const string Hero = "Hero/Hero";
    public const string Camera = "Camera/RootCamera";
    public const string HUD = "HUD/HUD";
    public const string Tutorial = "Tutorial/Tutorial";
    public const string InterstitialActivator = "InterstitialActivator/InterstitialActivator";
}
