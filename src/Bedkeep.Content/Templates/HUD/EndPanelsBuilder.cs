using System.Numerics;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The win panel (Claim) and the defeat panel (Retry): the same card with its own words and colours; the win's
/// card is taller and lists what the level took (time, beds broken, upgrades bought) above its button.
/// </summary>
internal static class EndPanelsBuilder
{
    public const string WinTitle = "VICTORY!";
    public const string WinLine = "Every enemy bed is broken.";
    public const string ClaimCaption = "CLAIM";
    public const string DefeatTitle = "DEFEAT";
    public const string DefeatLine = "Your bed was destroyed.";
    public const string RetryCaption = "RETRY";
    public static readonly string[] FigureNames = ["Time", "Beds broken", "Upgrades bought"];

    private static readonly Vector2 CardSize = new(620, 320);
    private static readonly Vector2 WinCardSize = new(620, 400);
    private const float FigureRowHeight = 30f;
    // The hero's picture on the left, the words and the button in a column to its right.
    private const float PictureX = -185, ColumnX = 110, ColumnWidth = 360;

    public static WinPanel BuildWin(World world, SceneObject hud, LevelOutcome outcome)
    {
        var (card, button, view) = EndCard(world, hud, "WinPanel", WinCardSize, WinTitle, WinLine, HudStyle.Gold, "ClaimButton", ClaimCaption, HudStyle.Go);
        var panel = card.Root.AddComponent<WinPanel>();
        panel._timeText = Figure(world, card, 0);
        panel._bedsText = Figure(world, card, 1);
        panel._upgradesText = Figure(world, card, 2);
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
        var (card, button, view) = EndCard(world, hud, "DefeatPanel", CardSize, DefeatTitle, DefeatLine, HudStyle.Danger, "RetryButton", RetryCaption, HudStyle.Go);
        var panel = card.Root.AddComponent<DefeatPanel>();
        panel._characterView = view;
        panel._backgroundPanelTransform = card.Background;
        panel._panelHolderTransfrom = card.Holder;
        panel._retryButton = button;
        panel._toggleTime = HudStyle.PanelToggleTime;
        panel._levelOutcome = outcome;
        return panel;
    }

    private static (Card Card, UiButton Button, UiCameraView View) EndCard(World world, SceneObject hud, string name, Vector2 size, string title,
        string line, Color titleColor, string buttonName, string caption, Color buttonColor)
    {
        var card = CardParts.Build(world, hud, name, size);
        // What a taller card has over the plain one goes between the line and the button.
        float extra = size.Y - CardSize.Y;
        var frame = UiParts.Centred(world, "CharacterFrame", card.Body, new Vector2(PictureX, 0), new Vector2(210, 280 + extra));
        UiParts.Image(frame, HudStyle.Pill, cornerRadius: 20);
        var picture = UiParts.Stretch(world, "CharacterView", frame.SceneObject);
        picture.Size = new Vector2(-16, -16);
        var view = picture.SceneObject.AddComponent<UiCameraView>();
        UiParts.Text(UiParts.Centred(world, "Title", card.Body, new Vector2(ColumnX, 88 + extra / 2), new Vector2(ColumnWidth, 76)), title, 56, titleColor);
        UiParts.Text(UiParts.Centred(world, "Line", card.Body, new Vector2(ColumnX, 28 + extra / 2), new Vector2(ColumnWidth, 40)), line, 26, HudStyle.Muted);
        var button = UiParts.Button(world, buttonName, card.Body, new Vector2(ColumnX, -82 - extra / 2), new Vector2(260, 84), buttonColor, caption);
        return (card, button, view);
    }

    /// <summary>Row <paramref name="row"/> of the win's figures: its name on the left of the column, its value on the right.</summary>
    private static UiText Figure(World world, Card card, int row)
    {
        float y = 22 - row * FigureRowHeight;
        var at = new Vector2(ColumnX, y);
        var rowSize = new Vector2(ColumnWidth - 60, FigureRowHeight);
        UiParts.Text(UiParts.Centred(world, FigureNames[row], card.Body, at, rowSize), FigureNames[row], 22, HudStyle.Muted, TextAlign.Left);
        return UiParts.Text(UiParts.Centred(world, FigureNames[row] + "Value", card.Body, at, rowSize), "0", 24, Color.White, TextAlign.Right);
    }
}
