using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Demo;

/// <summary>
/// Stretches a ground arrow from one transform to another and scrolls its texture towards the goal, the way
/// the tutorial's path arrow works: the strip's pivot is its middle and its length runs along local Z.
/// </summary>
internal sealed class DemoPathArrow : Component
{
    public Transform? From { get; set; }
    public Transform? To { get; set; }
    public float SizeOffset { get; set; } = 1.2f;
    public float ScrollSpeed { get; set; } = 1.5f;

    private TexturedStrip? _strip;

    protected override void Awake() => _strip = GetComponent<TexturedStrip>();

    protected override void Update()
    {
        if (From == null || To == null || _strip == null) return;
        var from = From.Position;
        var to = To.Position;
        var flat = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        if (flat.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(flat);
        float d = Vector3.Distance(from, to);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X, s.Y, MathF.Max(0.01f, d - SizeOffset));
        _strip.TextureScale = new Vector2(1, MathF.Max(0.01f, d - SizeOffset));
        Transform.Position = new Vector3((from.X + to.X) / 2, 0.03f, (from.Z + to.Z) / 2);
        var offset = _strip.TextureOffset;
        _strip.TextureOffset = new Vector2(offset.X, (offset.Y - ScrollSpeed * World.DeltaTime) % 1f);
    }
}
