using System.Numerics;
using Bedkeep.Game.Services;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The data-use notice: one strip along the bottom, just over the banner and under the field of play, with a
/// line of words, the two links and the accept button.
/// </summary>
internal static class GdprPanelBuilder
{
    public const string Title = "Your data:";
    public const string Line = "we count levels played, won and lost to make Bedkeep better.";
    public const string PrivacyCaption = "Privacy";
    public const string TermsCaption = "Terms";
    public const string AcceptCaption = "Accept";

    private static readonly Vector2 Right = new(1, 0.5f);
    private const float ButtonHeight = 36f;
    private const float Inset = 8f;
    private static readonly float[] ButtonWidths = { 84, 72, 96 };

    public static GDPRPanel Build(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "GDPRPanel", hud).SceneObject;
        var panel = root.AddComponent<GDPRPanel>();
        var holder = HudLayout.Place(world, "PanelHolder", root, HudLayout.Consent);
        UiParts.Image(holder, HudStyle.Card, cornerRadius: 16);
        var strip = holder.SceneObject;

        // The buttons from the right end: Accept last, the links before it.
        float x = -Inset;
        var accept = StripButton(world, strip, "AcceptButton", ref x, ButtonWidths[2], HudStyle.Go, AcceptCaption);
        var terms = StripButton(world, strip, "TermsButton", ref x, ButtonWidths[1], HudStyle.Pill, TermsCaption);
        var privacy = StripButton(world, strip, "PrivacyButton", ref x, ButtonWidths[0], HudStyle.Pill, PrivacyCaption);
        var words = UiParts.Rect(world, "Line", strip, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(x - 14 - Inset, -6));
        words.AnchorMax = Vector2.One;
        var line = UiParts.Text(words, TeamColorCode.Colored(Title, HudStyle.Gold) + " " + Line, 15, HudStyle.Muted, TextAlign.Left);

        panel._panelHolder = holder.Transform;
        panel._privacyButton = privacy;
        panel._termsButton = terms;
        panel._acceptButton = accept;
        panel._line = line;
        panel._noteColor = HudStyle.Gold;
        return panel;
    }

    /// <summary>A button whose right edge is <paramref name="x"/> from the strip's right end; moves <paramref name="x"/> past it.</summary>
    private static UiButton StripButton(World world, SceneObject strip, string name, ref float x, float width, Color color, string caption)
    {
        var rect = UiParts.Rect(world, name, strip, Right, Right, new Vector2(x, 0), new Vector2(width, ButtonHeight));
        x -= width + Inset;
        return UiParts.Button(rect, color, caption, isDefault: false, captionScale: 0.45f);
    }
}
