/*
 * Starts and queries tweens straight from a Transform or Camera through extension methods that
 * forward to the TweenRunner of the world the object lives in. Transform calls reach it through
 * Runner, which rejects null and follows the scene object to its world; the camera call reads its
 * own World. Nothing is kept here, so the runner holds the tween state.
 */
using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>Tweens started from the object they animate, on that object's world.</summary>
public static class TweenShortcuts
{
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).Move(transform, to, duration);

    public static Tween TweenMoveY(this Transform transform, float y, float duration) =>
        Runner(transform).MoveY(transform, y, duration);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).Scale(transform, to, duration);

    /// <summary>
    /// One number scales the three axes alike: 2 becomes (2, 2, 2).
    /// </summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        Runner(transform).Scale(transform, new Vector3(to), duration);

    public static Tween TweenShakePosition(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Runner(transform).ShakePosition(transform, duration, strength, vibrato, randomness, snapping, fadeOut);

    public static Tween TweenPath(this Transform transform, IReadOnlyList<Vector3> points, float duration, int resolution = 10) =>
        Runner(transform).Path(transform, points, duration, resolution);

    public static Tween TweenFieldOfView(this Camera camera, float to, float duration) =>
        camera.World.Tweens.FieldOfView(camera, to, duration);

    public static bool IsTweening(this Transform transform) => Runner(transform).IsTweening(transform);

    /// <summary>Stops the tweens on this transform; see <see cref="TweenRunner.Kill(object, bool)"/>.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Runner(transform).Kill(transform, complete);

    private static TweenRunner Runner(Transform transform)
    {
        // An extension method can be called on null without failing at the call, so this check
        // names the argument instead of letting the next line throw a NullReferenceException.
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.World.Tweens;
    }
}
