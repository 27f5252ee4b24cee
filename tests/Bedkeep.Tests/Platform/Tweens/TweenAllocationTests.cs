/*
 * Checks that running tweens allocate no memory per frame, by starting many of several kinds,
 * warming them up and measuring 300 further frames.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Tweens;

public class TweenAllocationTests
{
    /// <summary>
    /// One cached delegate, so the float tweens bring no closures of their own.
    /// </summary>
    private static readonly Action<float> Ignore = static _ => { };

    [Fact]
    public void Advancing_running_tweens_allocates_nothing()
    {
        var w = new TweenWorld();
        var tweens = w.Tweens;
        var camera = w.World.CreateObject("camera").AddComponent<Camera>();
        for (int i = 0; i < 20; i++)
        {
            var box = w.Box("box" + i);
            tweens.Move(box, new Vector3(i, 1, 0), 100f);
            tweens.MoveY(w.Box("riser" + i), 5f, 100f).SetLoops(-1);
            tweens.Scale(w.Box("pulse" + i), new Vector3(2f), 0.1f).SetLoops(-1).SetEase(Ease.OutBack);
            tweens.ShakePosition(w.Box("shaker" + i), 100f, 1f);
            tweens.Path(w.Box("flyer" + i), new[] { new Vector3(0, 3, 3), new Vector3(6, 0, 6) }, 100f);
            tweens.Float(null, 0, 1, 100f, Ignore);
            tweens.Sequence(box)
                .Append(tweens.Scale(box, new Vector3(0.6f), 0.2f))
                .Append(tweens.Scale(box, Vector3.One, 0.2f))
                .AppendInterval(0.1f)
                .SetLoops(-1);
        }
        tweens.FieldOfView(camera, 30f, 100f);
        for (int i = 0; i < 10; i++) tweens.Advance(TweenWorld.Frame); // start values read, shakes and paths built

        // The short loops restart many times in these 5 s, so restarts are covered too, while the
        // 100 s tweens stay unfinished.
        var (allocated, _) = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 300; i++) tweens.Advance(TweenWorld.Frame);
        });

        Assert.Equal(0, allocated);
        // Seven per round times 20, plus the camera's; the children inside sequences are not
        // counted.
        Assert.Equal(141, tweens.ActiveCount);
    }
}
