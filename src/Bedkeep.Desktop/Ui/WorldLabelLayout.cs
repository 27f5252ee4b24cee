using System.Numerics;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Ui;

/// <summary>A world canvas's place on the screen this frame: its window rect, the point it belongs to and its scale.</summary>
/// <param name="Moved">The label stands off its point: a line is drawn to the point, unless the line would cross the hero or a HUD panel.</param>
/// <param name="Lined">A line from the label to its point is drawn.</param>
internal readonly record struct LabelPlacement(UiCanvas Canvas, ScreenRect Rect, Vector2 Anchor, float Scale, bool Moved, bool Lined = false);

/// <summary>
/// Lays out the world canvases that keep a size on screen. Bars (<see cref="WorldCanvasFit.Pinned"/>) stay
/// centred over their point; labels (<see cref="WorldCanvasFit.Placed"/>) go, in order of importance, to the
/// free spot nearest the place over their point, where they overlap no other label, no bar, no
/// <see cref="UiKeepClear"/> box (the hero), no HUD panel that shows, and stay inside the window above the
/// banner. A label keeps last frame's spot while it stays free and nearly as near as the best one, so labels
/// do not hop to and fro as the camera moves, yet come back once the way is clear; one moved off its point is
/// drawn with a line to it, left out where the line would run over the hero or a panel. Everything is reused from frame to frame: laying out
/// allocates nothing once the lists have grown.
/// </summary>
internal sealed class WorldLabelLayout
{
    /// <summary>Window pixels between a label's foot and its point, and between neighbours.</summary>
    private const float Gap = 3f;
    /// <summary>A label moved further than this from its first place gets a line to its point.</summary>
    private const float MovedPixels = 6f;

    /// <summary>
    /// Steps from the first place, in quarters of a width across and thirds of a height up or down (four widths
    /// and seven heights each way at most), nearest first: up and to the sides before down, since the point is
    /// under the label's first place.
    /// </summary>
    private static readonly (sbyte X, sbyte Y, float Cost)[] Steps = BuildSteps();
    /// <summary>How much further (in the steps' cost) last frame's spot may lie than the best free one and still be kept.</summary>
    private const float KeepSpotMargin = 1f;
    private const float StepAcross = 0.25f;
    private const float StepUp = 1f / 3f;

    private readonly List<LabelPlacement> _labels = new(16);
    private readonly List<LabelPlacement> _pinned = new(32);
    private readonly List<ScreenRect> _blocked = new(48);
    /// <summary>What a label's line may not run over: the keep-clear boxes (the hero) and the panels that show.</summary>
    private readonly List<ScreenRect> _lineKeepOut = new(24);
    private readonly List<(UiCanvas Canvas, float Order)> _queue = new(16);
    private readonly Dictionary<UiCanvas, int> _lastStep = new();
    private readonly List<UiCanvas> _forget = new();

    /// <summary>Rects of what the program draws over the HUD itself (the frame counter, a notice), kept clear like panels.</summary>
    public List<ScreenRect> ProgramPanels { get; } = new(4);

    public IReadOnlyList<LabelPlacement> Labels => _labels;
    public IReadOnlyList<LabelPlacement> Pinned => _pinned;
    /// <summary>The HUD panels and keep-clear boxes of this frame, in window pixels.</summary>
    public IReadOnlyList<ScreenRect> Blocked => _blocked;
    /// <summary>Labels that found no free spot this frame and were left at their first place.</summary>
    public int Unplaced { get; private set; }

    public void Compute(SceneSnapshot scene, in ViewInfo view, UiScreen ui)
    {
        _labels.Clear();
        _pinned.Clear();
        _blocked.Clear();
        _lineKeepOut.Clear();
        _queue.Clear();
        Unplaced = 0;
        if (!view.IsValid) return;
        var screen = view.Screen;
        float scale = screen.Y / UiLayout.LabelReferenceHeight * ui.Scale;
        var free = new ScreenRect(0, 0, screen.X, MathF.Max(0, screen.Y - ui.BottomInset));

        UiPanelAreas.CollectShown(scene.PanelAreas, screen, _blocked);
        _blocked.AddRange(ProgramPanels);
        foreach (var keepClear in scene.KeepClear)
            if (Project(keepClear, view) is { } box) _blocked.Add(box);
        _lineKeepOut.AddRange(_blocked);

        foreach (var canvas in scene.WorldCanvases)
        {
            if (canvas.Fit == WorldCanvasFit.InScene || !Shows(canvas.SceneObject, canvas)) continue;
            var point = canvas.Transform.Position;
            if (view.Depth(point) <= MathF.Max(view.Near, 0.5f)) continue;
            var anchor = view.ToScreen(point);
            if (!free.Contains(anchor)) continue;
            if (canvas.Fit == WorldCanvasFit.Pinned)
            {
                var size = canvas.ReferenceSize * scale;
                var bar = new ScreenRect(anchor.X - size.X / 2, anchor.Y - size.Y / 2, size.X, size.Y);
                _pinned.Add(new LabelPlacement(canvas, bar, anchor, scale, false));
                continue;
            }
            // Higher sort orders first; among equals, the ones nearer the middle of the screen, where the player looks.
            _queue.Add((canvas, -canvas.SortOrder * 1e6f + Vector2.DistanceSquared(anchor, screen / 2) / 1e6f));
        }
        for (int i = 0; i < _pinned.Count; i++) _blocked.Add(_pinned[i].Rect);

        SortQueue();
        foreach (var (canvas, _) in _queue) Place(canvas, view, scale, free);
        ForgetGone();
    }

    private void Place(UiCanvas canvas, in ViewInfo view, float scale, in ScreenRect free)
    {
        var anchor = view.ToScreen(canvas.Transform.Position);
        var size = canvas.ReferenceSize * scale;
        var first = new Vector2(anchor.X - size.X / 2, anchor.Y - Gap - size.Y);
        var step = new Vector2(size.X * StepAcross, size.Y * StepUp);
        int found = -1;
        for (int i = 0; found < 0 && i < Steps.Length; i++)
            if (Fits(At(first, step, i, size), free)) found = i;
        if (found >= 0 && _lastStep.TryGetValue(canvas, out int last) && last != found
            && Steps[last].Cost <= Steps[found].Cost + KeepSpotMargin && Fits(At(first, step, last, size), free)) found = last;
        if (found < 0) Unplaced++;
        _lastStep[canvas] = Math.Max(found, 0);
        var rect = At(first, step, Math.Max(found, 0), size);
        bool moved = Vector2.Distance(new Vector2(rect.X, rect.Y), first) > MovedPixels;
        _labels.Add(new LabelPlacement(canvas, rect, anchor, scale, moved, moved && !CrossesLineKeepOut(anchor, NearestOn(rect, anchor))));
    }

    private static ScreenRect At(Vector2 first, Vector2 step, int index, Vector2 size)
    {
        var (x, y, _) = Steps[index];
        return new ScreenRect(first.X + x * step.X, first.Y + y * step.Y, size.X, size.Y);
    }

    private bool Fits(in ScreenRect r, in ScreenRect free)
    {
        if (!free.Holds(r)) return false;
        var padded = new ScreenRect(r.X - Gap, r.Y - Gap, r.Width + 2 * Gap, r.Height + 2 * Gap);
        for (int i = 0; i < _blocked.Count; i++)
            if (padded.Overlaps(_blocked[i])) return false;
        for (int i = 0; i < _labels.Count; i++)
            if (padded.Overlaps(_labels[i].Rect)) return false;
        return true;
    }

    /// <summary>The point of <paramref name="r"/> nearest to <paramref name="p"/>: where a label's line ends.</summary>
    public static Vector2 NearestOn(in ScreenRect r, Vector2 p) => new(Math.Clamp(p.X, r.X, r.Right), Math.Clamp(p.Y, r.Y, r.Bottom));

    /// <summary>True when the segment runs over the hero or a panel.</summary>
    private bool CrossesLineKeepOut(Vector2 from, Vector2 to)
    {
        for (int b = 0; b < _lineKeepOut.Count; b++)
            if (SegmentMeets(_lineKeepOut[b], from, to)) return true;
        return false;
    }

    /// <summary>True when any point of the segment lies in <paramref name="r"/> (its edges included): the segment clipped to each side in turn.</summary>
    internal static bool SegmentMeets(in ScreenRect r, Vector2 from, Vector2 to)
    {
        float enter = 0f, leave = 1f;
        var d = to - from;
        return Clip(-d.X, from.X - r.X, ref enter, ref leave) && Clip(d.X, r.Right - from.X, ref enter, ref leave)
            && Clip(-d.Y, from.Y - r.Y, ref enter, ref leave) && Clip(d.Y, r.Bottom - from.Y, ref enter, ref leave);
    }

    /// <summary>One side of the clip: the segment's part inside the half-plane p·t ≤ q, narrowed into [enter, leave].</summary>
    private static bool Clip(float p, float q, ref float enter, ref float leave)
    {
        if (p == 0f) return q >= 0f;
        float t = q / p;
        if (p < 0f)
        {
            if (t > leave) return false;
            if (t > enter) enter = t;
        }
        else
        {
            if (t < enter) return false;
            if (t < leave) leave = t;
        }
        return true;
    }

    /// <summary>The window box round a keep-clear box's eight corners; none when a corner is behind the eye.</summary>
    private static ScreenRect? Project(UiKeepClear keepClear, in ViewInfo view)
    {
        var m = keepClear.Transform.LocalToWorld;
        var half = keepClear.Size / 2;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var local = keepClear.Center + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(local, m);
            if (view.Depth(world) <= view.Near) return null;
            var p = view.ToScreen(world);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>True when something in the canvas can be seen: a live image or a label with words, not folded away.</summary>
    internal static bool Shows(SceneObject obj, UiCanvas canvas)
    {
        if (!obj.ActiveSelf) return false;
        if (obj != canvas.SceneObject)
        {
            if (obj.GetComponent<UiCanvas>() != null) return false;
            var s = obj.Transform.LocalScale;
            if (s.X == 0f || s.Y == 0f) return false;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage { Enabled: true } image when image.Color.A > 0.01f && image.FillAmount > 0f:
                case UiText { Enabled: true } text when text.Value.Length > 0:
                    return true;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (Shows(children[i].SceneObject, canvas)) return true;
        return false;
    }

    /// <summary>A stable insertion sort: the queue is short and List.Sort with a comparison allocates.</summary>
    private void SortQueue()
    {
        for (int i = 1; i < _queue.Count; i++)
        {
            var item = _queue[i];
            int j = i - 1;
            while (j >= 0 && _queue[j].Order > item.Order) { _queue[j + 1] = _queue[j]; j--; }
            _queue[j + 1] = item;
        }
    }

    /// <summary>Drops the remembered spots of labels whose objects are gone (a level was left).</summary>
    private void ForgetGone()
    {
        if (_lastStep.Count <= _labels.Count) return;
        _forget.Clear();
        foreach (var canvas in _lastStep.Keys)
            if (canvas.SceneObject.IsDestroyed) _forget.Add(canvas);
        for (int i = 0; i < _forget.Count; i++) _lastStep.Remove(_forget[i]);
    }

    private static (sbyte, sbyte, float)[] BuildSteps()
    {
        var steps = new List<(sbyte X, sbyte Y, float Cost)>();
        for (int x = -16; x <= 16; x++)
            for (int y = -21; y <= 21; y++)
            {
                // A label is about two and a half times as wide as it is tall: weigh the steps as pixels, in heights.
                float across = x * StepAcross * 2.5f, up = y * StepUp;
                float cost = MathF.Sqrt(across * across + up * up) + (y > 0 ? 0.4f : 0f);
                steps.Add(((sbyte)x, (sbyte)y, cost));
            }
        return steps.OrderBy(s => s.Cost).ThenBy(s => s.Y).ThenBy(s => Math.Abs(s.X)).ToArray();
    }
}
