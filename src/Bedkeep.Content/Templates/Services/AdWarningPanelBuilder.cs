/*
 * Builds the advert warning as a full-screen root carrying AdWarningPanel, with a holder strip
 * inside it that has the edge, title and line as children. The panel is given the holder's
 * transform and the two times.
 */
using System.Numerics;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The advert warning: a strip in the hint row that pops up before a full-screen advert (looped levels have no hint line).</summary>
internal static class AdWarningPanelBuilder
{
    public const string Title = "Advert coming up";
    public const string Line = "A short break, then back to the fight.";
    public const float ActivationTime = 0.3f;
    public const float TimeForShowing = 2f;

    public static AdWarningPanel Build(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "AdWarningPanel", hud).SceneObject;
        var panel = root.AddComponent<AdWarningPanel>();
        // The slot is a value, so this narrower limit leaves the shared HintRow at its own 860.
        // Place marks the holder, not the full-screen root, as the panel's area.
        var holder = HudLayout.Place(world, "PanelHolder", root, HudLayout.HintRow with { MaxSize = new Vector2(560, 0) });
        UiParts.Image(holder, HudStyle.Card, cornerRadius: 16);
        var top = new Vector2(0.5f, 1f);
        var edge = UiParts.Rect(world, "Edge", holder.SceneObject, top, top, Vector2.Zero, new Vector2(0, 5));
        // Rect pins both anchors to one point; spreading them afterwards makes the zero width mean
        // the holder's full width.
        edge.AnchorMin = new Vector2(0, 1);
        edge.AnchorMax = Vector2.One;
        UiParts.Image(edge, HudStyle.CardEdge, cornerRadius: 3);
        var title = UiParts.Rect(world, "Title", holder.SceneObject, top, top, new Vector2(0, -6), new Vector2(0, 30));
        title.AnchorMin = new Vector2(0, 1);
        title.AnchorMax = Vector2.One;
        UiParts.Text(title, Title, 24, HudStyle.Gold);
        var bottom = new Vector2(0.5f, 0f);
        // The 64-high strip is used up exactly: 6 + 30 for the title, 22 + 6 for this line, so a
        // taller text would overlap.
        var line = UiParts.Rect(world, "Line", holder.SceneObject, bottom, bottom, new Vector2(0, 6), new Vector2(0, 22));
        line.AnchorMin = Vector2.Zero;
        line.AnchorMax = new Vector2(1, 0);
        UiParts.Text(line, Line, 16, HudStyle.Muted);

        panel._panelHolder = holder.Transform;
        panel._activationTime = ActivationTime;
        panel._timeForShowing = TimeForShowing;
        return panel;
    }
}
