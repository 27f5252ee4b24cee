using System.Numerics;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The win panel (Claim) and the defeat panel (Retry): the same card with its own words and colours.</summary>
internal static class EndPanelsBuilder
{
    public const string WinTitle = "VICTORY!";
    public const string WinLine = "Every enemy bed is broken.";
    public const string ClaimCaption = "CLAIM";
    public const string DefeatTitle = "DEFEAT";
    public const string DefeatLine = "Your bed was destroyed.";
    public const string RetryCaption = "RETRY";

    private static readonly Vector2 CardSize = new(600, 400);
    private static readonly Vector2 CardPosition = new(0, -20);

    public static WinPanel BuildWin(World world, SceneObject hud, LevelOutcome outcome)
    {
        var (card, button) = EndCard(world, hud, "WinPanel", WinTitle, WinLine, HudStyle.Gold, "ClaimButton", ClaimCaption, HudStyle.Go);
        var panel = card.Root.AddComponent<WinPanel>();
        panel._backgroundPanelTransform = card.Background;
        panel._panelHolderTransfrom = card.Holder;
        panel._claimButton = button;
        panel._toggleTime = HudStyle.PanelToggleTime;
        panel._levelOutcome = outcome;
        return panel;
    }

    public static DefeatPanel BuildDefeat(World world, SceneObject hud, LevelOutcome outcome)
    {
        var (card, button) = EndCard(world, hud, "DefeatPanel", DefeatTitle, DefeatLine, HudStyle.Danger, "RetryButton", RetryCaption, HudStyle.Go);
        var panel = card.Root.AddComponent<DefeatPanel>();
        panel._backgroundPanelTransform = card.Background;
        panel._panelHolderTransfrom = card.Holder;
        panel._retryButton = button;
        panel._toggleTime = HudStyle.PanelToggleTime;
        panel._levelOutcome = outcome;
        return panel;
    }

    private static (Card Card, UiButton Button) EndCard(World world, SceneObject hud, string name, string title, string line,
        Color titleColor, string buttonName, string caption, Color buttonColor)
    {
        var card = CardParts.Build(world, hud, name, CardSize, CardPosition);
        CardParts.Line(world, card, "Title", 120, 100, title, 80, titleColor);
        CardParts.Line(world, card, "Line", 45, 50, line, 32, HudStyle.Muted);
        var button = UiParts.Button(world, buttonName, card.Body, new Vector2(0, -110), new Vector2(320, 100), buttonColor, caption);
        return (card, button);
    }
}
