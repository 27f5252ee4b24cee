/*
 * Pins down how UI text, layout and buttons behave, working on the object tree directly with no
 * tick of the world. The rich text rows feed both a parser test and a label test, which compares
 * the label's spans with a fresh parse. The layout and click tests build a canvas in a new world,
 * change scales or flags, then ask UiLayout or the button at once, so results must follow the
 * current state of the tree. HiddenPanelFixture supplies the shared tree for the three tests about
 * scaled panels.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.UI;

public class UiModelTests
{
    /// <summary>
    /// Each row holds a text, the span texts it splits into and, index for index, each span's
    /// colour, where null means no colour. Closing an inner tag returns to the outer colour, so "c"
    /// is red again in the nested row. A malformed or unmatched tag stays in the text as literal
    /// characters.
    /// </summary>
    public static TheoryData<string, string[], string?[]> RichTextCases => new()
    {
        { "plain", new[] { "plain" }, new string?[] { null } },
        { "Gold <color=#FFD700>+5</color>", new[] { "Gold ", "+5" }, new string?[] { null, "#FFD700" } },
        { "<color=#FF0000>a<color=#00FF00>b</color>c</color>d", new[] { "a", "b", "c", "d" }, new string?[] { "#FF0000", "#00FF00", "#FF0000", null } },
        { "broken <color=#12>tag</color>", new[] { "broken <color=#12>tag</color>" }, new string?[] { null } },
        { "stray </color> close", new[] { "stray </color> close" }, new string?[] { null } },
    };

    [Theory]
    [MemberData(nameof(RichTextCases))]
    public void Colour_runs_become_spans(string text, string[] parts, string?[] colours)
    {
        var spans = RichText.Parse(text);
        // Comparing the whole sequence also checks the span count, so the indexing below stays in
        // range while a row's two arrays have equal length.
        Assert.Equal(parts, spans.Select(s => s.Text));
        for (int i = 0; i < colours.Length; i++)
        {
            if (colours[i] == null) Assert.Null(spans[i].Color);
            else
            {
                // The row's hex text must parse by itself first, otherwise a bad row would compare
                // against a default colour.
                Assert.True(Color.TryParseHex(colours[i], out var expected));
                Assert.Equal(expected, spans[i].Color);
            }
        }
    }

    [Fact]
    public void A_label_going_back_and_forth_between_coloured_texts_shows_each_right_and_again_without_garbage()
    {
        var label = new World().CreateObject("label").AddComponent<UiText>();
        string[] texts = RichTextCases.Select(c => (string)c[0]).ToArray();
        // More texts than a label keeps, twice round, plain and coloured mixed: each shows its own runs every time.
        foreach (string text in texts.Concat(texts))
        {
            label.Value = text;
            Assert.Equal(RichText.Parse(text), label.Spans);
        }

        // Both texts are shown once before measuring, so the counted window covers only going back
        // to texts the label has already parsed.
        label.Value = "<color=#FF0000>Red</color>";
        label.Value = "<color=#0000FF>Blue</color>";
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.Value = "<color=#FF0000>Red</color>";
        label.Value = "<color=#0000FF>Blue</color>";
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // This parse allocates, so it comes after the byte count is taken. It shows that the
        // reused spans belong to the last text set.
        Assert.Equal(RichText.Parse("<color=#0000FF>Blue</color>"), label.Spans);
    }

    [Fact]
    public void Rects_follow_anchors_pivots_and_the_scale_of_their_object()
    {
        var world = new World();
        var canvasObj = world.CreateObject("canvas");
        canvasObj.AddComponent<UiCanvas>().ReferenceSize = new Vector2(1280, 720);
        var panel = world.CreateObject("panel", canvasObj);
        var rect = panel.AddComponent<UiRect>();
        // Position counts upwards but ScreenRect counts down from the top, so a y of -10 puts the
        // panel 20 pixels below the top edge at double scale. The 200x100 size becomes 400x200,
        // and the left edge is 2560 - 20 - 400 = 2140.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1); // top right corner
        rect.Pivot = new Vector2(1, 1);
        rect.Size = new Vector2(200, 100);
        rect.Position = new Vector2(-10, -10);

        // A window twice the reference size doubles everything.
        var screen = new Vector2(2560, 1440);
        Assert.Equal(new ScreenRect(2560 - 20 - 400, 20, 400, 200), UiLayout.ComputeScreenRect(rect, screen));

        // An object's own scale shrinks it about its pivot, here the top right corner. The 20
        // pixel margins therefore stay while the left edge moves to 2560 - 20 - 200 = 2340.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new ScreenRect(2560 - 20 - 200, 20, 200, 100), UiLayout.ComputeScreenRect(rect, screen));

        var stretched = world.CreateObject("full", canvasObj).AddComponent<UiRect>();
        // With the anchors spread over the whole parent, Size is added to the anchored area, so
        // zero means an exact fill.
        stretched.SetAnchors(Vector2.Zero, Vector2.One).Size = Vector2.Zero;
        Assert.Equal(new ScreenRect(0, 0, 2560, 1440), UiLayout.ComputeScreenRect(stretched, screen));
    }

    [Fact]
    public void Clicks_reach_the_topmost_live_interactable_button_only()
    {
        var world = new World();
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<UiCanvas>();
        UiButton MakeButton(string name)
        {
            var obj = world.CreateObject(name, canvas);
            obj.AddComponent<UiRect>().Size = new Vector2(200, 200);
            return obj.AddComponent<UiButton>();
        }
        // Both buttons cover the same square, so only creation order separates them: the later
        // sibling is on top.
        var below = MakeButton("below");
        var above = MakeButton("above");
        var screen = new Vector2(1280, 720);
        var centre = screen / 2;

        Assert.Same(above, UiLayout.HitTest(world, centre, screen));
        // A button that is not interactable lets the hit through to the one beneath it instead of
        // blocking it.
        above.Interactable = false;
        Assert.Same(below, UiLayout.HitTest(world, centre, screen));
        below.SceneObject.SetActive(false);
        Assert.Null(UiLayout.HitTest(world, centre, screen));
        Assert.Null(UiLayout.HitTest(world, Vector2.Zero, screen));

        int clicks = 0;
        above.Clicked += () => clicks++;
        // The refused press must return false and also raise nothing, which the final count of
        // exactly one click confirms.
        Assert.False(above.Click());
        above.Interactable = true;
        Assert.True(above.Click());
        Assert.Equal(1, clicks);
    }

    /// <summary>A canvas with a panel (holder) and, inside a plain grouping object, a 200x100 button offset right.</summary>
    private static (World World, SceneObject Holder, SceneObject Group, UiRect Rect, UiButton Button) HiddenPanelFixture()
    {
        var world = new World();
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<UiCanvas>().ReferenceSize = new Vector2(1280, 720);
        var holder = world.CreateObject("holder", canvas);
        holder.AddComponent<UiRect>().Size = new Vector2(600, 400);
        // The group has a transform but no UiRect, so the button is laid out against the holder's
        // rect while the group's scale still applies. At full scale in a 1280x720 window the
        // button's centre is (740, 360) and its left edge is at 640.
        var group = world.CreateObject("group", holder);
        var buttonObject = world.CreateObject("claim", group);
        var rect = buttonObject.AddComponent<UiRect>();
        rect.Size = new Vector2(200, 100);
        rect.Position = new Vector2(100, 0);
        return (world, holder, group, rect, buttonObject.AddComponent<UiButton>());
    }

    // Holder scale, grouping object's scale, the button's window rect at 1280x720.
    public static TheoryData<float, float, ScreenRect> ScaleFlowCases => new()
    {
        { 1f, 1f, new ScreenRect(640, 310, 200, 100) },
        { 0.5f, 1f, new ScreenRect(640, 335, 100, 50) },
        { 1f, 0.5f, new ScreenRect(640, 335, 100, 50) },
        { 0.5f, 0.5f, new ScreenRect(640, 347.5f, 50, 25) },
        { 0f, 1f, new ScreenRect(640, 360, 0, 0) },
        { 1f, 0f, new ScreenRect(640, 360, 0, 0) },
    };

    /// <summary>
    /// Scales multiply down the tree and act on the offset as well as the size. With both at 0.5,
    /// the offset of 100 becomes 25 and the size 50x25, giving a left edge of 640 + 25 - 25 = 640
    /// and a top of 360 - 12.5 = 347.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScaleFlowCases))]
    public void The_scale_of_every_object_above_a_rect_shrinks_it_about_its_parent(float holderScale, float groupScale, ScreenRect expected)
    {
        var f = HiddenPanelFixture();
        f.Holder.Transform.LocalScale = new Vector3(holderScale, holderScale, 1);
        f.Group.Transform.LocalScale = new Vector3(groupScale, groupScale, 1);
        // Taking Value throws on null, so a rect scaled to zero must still be reported, as an
        // empty rect at the parent's centre.
        var actual = UiLayout.ComputeScreenRect(f.Rect, new Vector2(1280, 720))!.Value;
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Fact]
    public void A_button_inside_a_panel_scaled_to_zero_takes_no_click_until_the_panel_grows()
    {
        var f = HiddenPanelFixture();
        var screen = new Vector2(1280, 720);
        // Where the button sits at full size, and the collapsed panel's centre (its rect's only point).
        var onButton = new Vector2(740, 360);
        var centre = new Vector2(640, 360);

        f.Holder.Transform.LocalScale = Vector3.Zero;
        Assert.Null(UiLayout.HitTest(f.World, onButton, screen));
        Assert.Null(UiLayout.HitTest(f.World, centre, screen));

        // Restoring the scale is enough to make the button clickable again, with no tick or layout
        // call in between.
        f.Holder.Transform.LocalScale = Vector3.One;
        Assert.Same(f.Button, UiLayout.HitTest(f.World, onButton, screen));
        // The holder has a rect under this point but no button, so nothing else can take the hit.
        f.Button.Interactable = false;
        Assert.Null(UiLayout.HitTest(f.World, onButton, screen));
    }

    // Scales of the panel, the grouping object and the button itself, and whether a press through the model
    // (as tests, the pilot and the confirm keys press) reaches the button.
    [Theory]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(0.01f, 1f, 1f, true)]
    [InlineData(0f, 1f, 1f, false)]
    [InlineData(1f, 0f, 1f, false)]
    [InlineData(1f, 1f, 0f, false)]
    public void A_button_folded_away_by_any_scale_above_it_cannot_be_pressed(float holder, float group, float own, bool pressed)
    {
        var f = HiddenPanelFixture();
        int clicks = 0;
        f.Button.Clicked += () => clicks++;
        // Only x and y change while z stays 1, so a zero in those two must be enough to refuse a
        // press. The 0.01 row shows that a tiny scale still lets it through.
        f.Holder.Transform.LocalScale = new Vector3(holder, holder, 1);
        f.Group.Transform.LocalScale = new Vector3(group, group, 1);
        f.Button.Transform.LocalScale = new Vector3(own, own, 1);

        Assert.Equal(pressed, f.Button.Click());
        Assert.Equal(pressed ? 1 : 0, clicks);
    }
}
