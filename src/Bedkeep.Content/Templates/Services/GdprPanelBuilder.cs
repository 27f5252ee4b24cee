using System.Numerics;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The data-use notice: a card in the bottom-left corner, above the banner strip, with two links and the accept button.</summary>
internal static class GdprPanelBuilder
{
    public const string Title = "Your data";
    public const string Line = "We count levels played, won and lost to make Bedkeep better. Our privacy policy says what we keep.";
    public const string PrivacyCaption = "Privacy policy";
    public const string TermsCaption = "Terms";
    public const string AcceptCaption = "Accept";

    public static GDPRPanel Build(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "GDPRPanel", hud).SceneObject;
        var panel = root.AddComponent<GDPRPanel>();
        // The bottom-left corner, above the banner strip: clear of the counters, and narrow enough to stay
        // clear of the start button on the narrowest (4:3) window, where the height-fitted canvas is 960 wide.
        var corner = Vector2.Zero;
        var holder = UiParts.Rect(world, "PanelHolder", root, corner, corner, new Vector2(20, HudStyle.BannerStrip + 12), new Vector2(270, 340));
        UiParts.Image(holder, HudStyle.Card, cornerRadius: 26);
        var card = holder.SceneObject;
        UiParts.Text(UiParts.Centred(world, "Title", card, new Vector2(0, 135), new Vector2(240, 44)), Title, 30, HudStyle.Gold, TextAlign.Left);
        UiParts.Text(UiParts.Centred(world, "Line", card, new Vector2(0, 45), new Vector2(240, 130)), Line, 19, HudStyle.Muted, TextAlign.Left);
        var privacy = UiParts.Button(world, "PrivacyButton", card, new Vector2(-62, -62), new Vector2(116, 44), HudStyle.Pill, PrivacyCaption, isDefault: false);
        var terms = UiParts.Button(world, "TermsButton", card, new Vector2(62, -62), new Vector2(116, 44), HudStyle.Pill, TermsCaption, isDefault: false);
        var accept = UiParts.Button(world, "AcceptButton", card, new Vector2(0, -126), new Vector2(240, 56), HudStyle.Go, AcceptCaption, isDefault: false);

        panel._panelHolder = holder.Transform;
        panel._privacyButton = privacy;
        panel._termsButton = terms;
        panel._acceptButton = accept;
        return panel;
    }
}
