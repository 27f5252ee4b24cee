using System.Numerics;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The data-use notice: a card along the bottom, above the banner strip, with two links and the accept button.</summary>
internal static class GdprPanelBuilder
{
    public const string Title = "Your data";
    public const string Line = "Bedkeep counts levels played, won and lost to make the game better. Read what we keep in our privacy policy.";
    public const string PrivacyCaption = "Privacy policy";
    public const string TermsCaption = "Terms";
    public const string AcceptCaption = "Accept";

    public static GDPRPanel Build(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "GDPRPanel", hud).SceneObject;
        var panel = root.AddComponent<GDPRPanel>();
        var bottom = new Vector2(0.5f, 0f);
        var holder = UiParts.Rect(world, "PanelHolder", root, bottom, bottom, new Vector2(0, HudStyle.BannerStrip + 12), new Vector2(1100, 190));
        UiParts.Image(holder, HudStyle.Card, cornerRadius: 26);
        var card = holder.SceneObject;
        UiParts.Text(UiParts.Centred(world, "Title", card, new Vector2(-250, 58), new Vector2(540, 46)), Title, 34, HudStyle.Gold, TextAlign.Left);
        UiParts.Text(UiParts.Centred(world, "Line", card, new Vector2(-150, -4), new Vector2(740, 76)), Line, 23, HudStyle.Muted, TextAlign.Left);
        var privacy = UiParts.Button(world, "PrivacyButton", card, new Vector2(-330, -64), new Vector2(240, 46), HudStyle.Pill, PrivacyCaption, isDefault: false);
        var terms = UiParts.Button(world, "TermsButton", card, new Vector2(-120, -64), new Vector2(150, 46), HudStyle.Pill, TermsCaption, isDefault: false);
        var accept = UiParts.Button(world, "AcceptButton", card, new Vector2(400, 0), new Vector2(220, 84), HudStyle.Go, AcceptCaption, isDefault: false);

        panel._panelHolder = holder.Transform;
        panel._privacyButton = privacy;
        panel._termsButton = terms;
        panel._acceptButton = accept;
        return panel;
    }
}
