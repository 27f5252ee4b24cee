using System.Numerics;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class ViewFrustumTests
{
    /// <summary>A 60° (vertical) camera at the origin looking along +Z with a 16:9 picture, near 0.1 and far 100.</summary>
    private static readonly ViewFrustum Ahead = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    // tan 30° = 0.577: at 10 units ahead the view spans ±5.77 up and down, ±10.26 to the sides.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind the eye
    [InlineData(0f, 0f, 0f, 0.5f, true)]       // around the eye: reaches the near plane
    [InlineData(0f, 0f, 99.8f, 0.5f, true)]    // reaching back over the far plane
    [InlineData(0f, 0f, 101f, 0.5f, false)]    // past the far plane
    [InlineData(10f, 0f, 10f, 0.5f, true)]     // inside the right edge
    [InlineData(10.6f, 0f, 10f, 0.5f, true)]   // centre out, box overlapping the right edge
    [InlineData(11.5f, 0f, 10f, 0.5f, false)]  // wholly right of it
    [InlineData(-11.5f, 0f, 10f, 0.5f, false)] // wholly left of it
    [InlineData(0f, 7f, 10f, 0.5f, false)]   // above the top edge: the narrow side of the picture
    [InlineData(0f, -7f, 10f, 0.5f, false)]  // below the bottom edge
    [InlineData(0f, 7f, 10f, 1f, true)]      // a bigger box there still overlaps
    public void A_box_is_kept_unless_it_lies_wholly_outside_one_side(float x, float y, float z, float half, bool kept) =>
        Assert.Equal(kept, Ahead.MayShow(new Vector3(x, y, z), new Vector3(half)));

    [Fact]
    public void A_turned_camera_keeps_what_lies_before_it_and_drops_what_is_behind()
    {
        // A game-style camera: high up, tilted down at the hero in front of it, turned by its own rotation.
        var rotation = MathUtil.Euler(55f, 30f, 0f);
        var position = new Vector3(4, 12, -8);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var view = new ViewFrustum(position, forward, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            60f, 16f / 9f, 0.1f, 500f);
        Assert.True(view.MayShow(position + forward * 14, new Vector3(0.3f)));
        Assert.False(view.MayShow(position - forward * 14, new Vector3(0.3f)));
        Assert.False(view.MayShow(position + forward * 14 + Vector3.Transform(Vector3.UnitX, rotation) * 30, new Vector3(0.3f)));
    }

    [Fact]
    public void An_unset_view_hides_nothing() => Assert.True(default(ViewFrustum).MayShow(new Vector3(1e6f), Vector3.One));
}
