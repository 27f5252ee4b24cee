using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>Where a panel sits on its canvas: anchor and pivot (fractions), offset and size in reference pixels.</summary>
public readonly record struct HudSlot(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, Vector2 MaxSize = default)
{
    /// <summary>A fixed-size slot at one anchor point of its canvas.</summary>
    public static HudSlot At(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) => new(anchor, anchor, pivot, position, size);
}

/// <summary>
/// The play screen's layout: one slot for every panel, so that no two panels that can be up at the same moment
/// overlap at any window size or interface size. The canvas is laid out in reference pixels (1280×720 fitted to
/// the window height, times the interface size) over the window minus the banner strip, and never gets smaller
/// than <see cref="MinimumSize"/>: every slot is placed to hold at that size, and spreads out on larger ones.
/// <code>
///  counters      | kill board, countdown or title |  warning
///  (left column) |          (top centre)          |  frame counter
///  level, time   |                                |
///  ------------ hint line (tutorial) / advert warning ------------|  save notice (right column)
///                       cards (recover, new item, win, defeat), fitted in
///                               start button
///                       controls hint (tutorial's first step)
///  ------------------------------ consent strip ------------------------------------
///  ============================== banner (not ours) ===============================
/// </code>
/// A panel that cannot be up with another may share its place (the countdown, the kill board and the start
/// title; the hint line and the advert warning); the hero stands in the middle, where nothing sits but the
/// modal cards.
/// </summary>
public static class HudLayout
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);
    /// <summary>The least the canvas is laid out on: a 4:3 window at the largest interface size.</summary>
    public static readonly Vector2 MinimumSize = new(640, 420);
    public const float Margin = 10f;
    public const float Gap = 8f;

    /// <summary>Between two panels of one corner column.</summary>
    public const float ColumnGap = 6f;
    public static readonly Vector2 CounterSize = new(110, 40);
    public static readonly Vector2 WarningSize = new(140, 44);
    public static readonly Vector2 FrameCounterSize = new(96, 24);
    public static readonly Vector2 SaveNoticeSize = new(140, 76);
    /// <summary>How far in from the right edge the hint row stops, clear of the right column.</summary>
    public static readonly float RightColumnWidth = WarningSize.X + Gap;
    public static readonly Vector2 TopCentreSize = new(320, 64);

    /// <summary>The level's number, name and time played, at the foot of the left column, as wide as the counters.</summary>
    public static readonly Vector2 LevelInfoSize = new(CounterSize.X, 40);

    /// <summary>Bottom of the two corner columns, from the top.</summary>
    public static readonly float ColumnsBottom = Margin + 2 * CounterSize.Y + 2 * ColumnGap + LevelInfoSize.Y;
    public const float HintHeight = 64f;
    public const float HintMaxWidth = 860f;
    public static readonly float HintTop = ColumnsBottom + Gap;
    public static readonly float CardsTop = HintTop + HintHeight + Gap;

    public const float ConsentHeight = 52f;
    public const float ConsentMaxWidth = 980f;
    public static readonly Vector2 ControlsHintSize = new(350, 34);
    public static readonly float ControlsHintBottom = Margin + ConsentHeight + Gap;
    public static readonly Vector2 StartButtonSize = new(220, 60);
    public static readonly float StartButtonBottom = ControlsHintBottom + ControlsHintSize.Y + Gap;
    /// <summary>The cards keep above the consent strip, so a player who has not answered still sees it.</summary>
    public static readonly float CardsBottom = ControlsHintBottom;

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 BottomCentre = new(0.5f, 0);

    /// <summary>The resource counters, one under the other in the left column.</summary>
    public static HudSlot Counter(int index) =>
        HudSlot.At(TopLeft, TopLeft, new Vector2(Margin, -Margin - index * (CounterSize.Y + ColumnGap)), CounterSize);

    /// <summary>The level's number and name and the time played, under the counters.</summary>
    public static readonly HudSlot LevelInfo = HudSlot.At(TopLeft, TopLeft, new Vector2(Margin, -Margin - 2 * (CounterSize.Y + ColumnGap)), LevelInfoSize);

    /// <summary>The enemies-in-base warning, top of the right column.</summary>
    public static readonly HudSlot Warning = HudSlot.At(TopRight, TopRight, new Vector2(-Margin, -Margin), WarningSize);

    /// <summary>The frame counter the window draws when asked, under the warning.</summary>
    public static readonly HudSlot FrameCounter = HudSlot.At(TopRight, TopRight, new Vector2(-Margin, -Margin - WarningSize.Y - ColumnGap), FrameCounterSize);

    /// <summary>The window's notice of a save that failed, at the foot of the right column.</summary>
    public static readonly HudSlot SaveNotice = HudSlot.At(TopRight, TopRight,
        new Vector2(-Margin, -Margin - WarningSize.Y - FrameCounterSize.Y - 2 * ColumnGap), SaveNoticeSize);

    /// <summary>Between the columns at the top: the kill board, the countdown, the start title.</summary>
    public static readonly HudSlot TopMiddle = HudSlot.At(TopCentre, TopCentre, new Vector2(0, -Margin), TopCentreSize);

    /// <summary>
    /// Across the screen under the left column and beside the right one: the tutorial's hint line, the advert
    /// warning. It is centred in what the right column leaves.
    /// </summary>
    public static readonly HudSlot HintRow = new(new Vector2(0, 1), new Vector2(1, 1), TopCentre, new Vector2(-RightColumnWidth / 2, -HintTop),
        new Vector2(-2 * Margin - RightColumnWidth, HintHeight), new Vector2(HintMaxWidth, 0));

    /// <summary>The space the cards are centred in and fitted to: under the hint row, above the consent strip.</summary>
    public static readonly HudSlot Cards = new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0), new Vector2(0, CardsBottom),
        new Vector2(-2 * Margin, -CardsTop - CardsBottom));

    public static readonly HudSlot StartButton = HudSlot.At(BottomCentre, BottomCentre, new Vector2(0, StartButtonBottom), StartButtonSize);

    /// <summary>How to steer, over the consent strip while the first tutorial step runs.</summary>
    public static readonly HudSlot ControlsHint = HudSlot.At(BottomCentre, BottomCentre, new Vector2(0, ControlsHintBottom), ControlsHintSize);

    /// <summary>The data-use notice: a strip along the bottom, just over the banner.</summary>
    public static readonly HudSlot Consent = new(Vector2.Zero, new Vector2(1, 0), BottomCentre, new Vector2(0, Margin),
        new Vector2(-2 * Margin, ConsentHeight), new Vector2(ConsentMaxWidth, 0));

    /// <summary>Sets a screen canvas up to be laid out like the HUD.</summary>
    public static UiCanvas Canvas(SceneObject root, int sortOrder)
    {
        var canvas = root.AddComponent<UiCanvas>();
        canvas.ReferenceSize = ReferenceSize;
        canvas.MinimumSize = MinimumSize;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rect in <paramref name="slot"/>, marked as a panel's area for the layout rules.</summary>
    public static UiRect Place(World world, string name, SceneObject parent, in HudSlot slot, bool isPanel = true)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = slot.AnchorMin;
        rect.AnchorMax = slot.AnchorMax;
        rect.Pivot = slot.Pivot;
        rect.Position = slot.Position;
        rect.Size = slot.Size;
        rect.MaxSize = slot.MaxSize;
        if (isPanel) rect.SceneObject.AddComponent<UiPanelArea>();
        return rect;
    }
}
