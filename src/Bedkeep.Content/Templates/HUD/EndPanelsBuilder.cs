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

    private static readonly Vector2 CardSize = new(620, 320);
    // The hero's picture on the left, the words and the button in a column to its right.
    private const float PictureX = -185, ColumnX = 110, ColumnWidth = 360;

    public static WinPanel BuildWin(World world, SceneObject hud, LevelOutcome outcome)
    {
        var (card, button, view) = EndCard(world, hud, "WinPanel", WinTitle, WinLine, HudStyle.Gold, "ClaimButton", ClaimCaption, HudStyle.Go);
        var panel = card.Root.AddComponent<WinPanel>();
        panel._characterView = view;
        panel._backgroundPanelTransform = card.Background;
        panel._panelHolderTransfrom = card.Holder;
        panel._claimButton = button;
        panel._toggleTime = HudStyle.PanelToggleTime;
        panel._levelOutcome = outcome;
        return panel;
    }

    public static DefeatPanel BuildDefeat(World world, SceneObject hud, LevelOutcome outcome)
    {
        var (card, button, view) = EndCard(world, hud, "DefeatPanel", DefeatTitle, DefeatLine, HudStyle.Danger, "RetryButton", RetryCaption, HudStyle.Go);
        var panel = card.Root.AddComponent<DefeatPanel>();
        panel._characterView = view;
        panel._backgroundPanelTransform = card.Background;
        panel._panelHolderTransfrom = card.Holder;
        panel._retryButton = button;
        panel._toggleTime = HudStyle.PanelToggleTime;
        panel._levelOutcome = outcome;
        return panel;
    }

    private static (Card Card, UiButton Button, UiCameraView View) EndCard(World world, SceneObject hud, string name, string title, string line,
        Color titleColor, string buttonName, string caption, Color buttonColor)
    {
        var card = CardParts.Build(world, hud, name, CardSize);
        var frame = UiParts.Centred(world, "CharacterFrame", card.Body, new Vector2(PictureX, 0), new Vector2(210, 280));
        UiParts.Image(frame, HudStyle.Pill, cornerRadius: 20);
        var picture = UiParts.Stretch(world, "CharacterView", frame.SceneObject);
        picture.Size = new Vector2(-16, -16);
        var view = picture.SceneObject.AddComponent<UiCameraView>();
        UiParts.Text(UiParts.Centred(world, "Title", card.Body, new Vector2(ColumnX, 88), new Vector2(ColumnWidth, 76)), title, 56, titleColor);
        UiParts.Text(UiParts.Centred(world, "Line", card.Body, new Vector2(ColumnX, 28), new Vector2(ColumnWidth, 40)), line, 26, HudStyle.Muted);
        var button = UiParts.Button(world, buttonName, card.Body, new Vector2(ColumnX, -82), new Vector2(260, 84), buttonColor, caption);
        return (card, button, view);
    }
}
