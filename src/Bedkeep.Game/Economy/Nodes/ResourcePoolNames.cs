using Bedkeep.Game.Data;

namespace Bedkeep.Game.Economy;

/// <summary>
/// The pool keys of the resource pieces ("Crystal", "Gold") and of their pickup icons ("CrystalUI",
/// "GoldUI"), as constant strings so a pickup never formats a name.
/// </summary>
public static class ResourcePoolNames
{
    public const string Crystal = "Crystal";
    public const string Gold = "Gold";
    public const string CrystalUI = "CrystalUI";
    public const string GoldUI = "GoldUI";

    public static string Piece(ResourceType type) => type == ResourceType.Gold ? Gold : Crystal;

    public static string Icon(ResourceType type) => type == ResourceType.Gold ? GoldUI : CrystalUI;
}
