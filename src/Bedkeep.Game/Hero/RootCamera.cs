using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Heroes;

/// <summary>
/// The level's camera: a follow rig on the hero that starts wide and, when the start countdown begins,
/// narrows to the play view over two seconds before following again.
/// </summary>
public sealed class RootCamera : Component
{
    public const float FIELD_OF_VIEW_TWEEN_SECONDS = 2.0f;

    internal FollowRig _followCamera = null!;
    internal Camera _camera = null!;
    internal int _startFieldOfViewValue = 60;
    internal int _usualFieldOfViewValue = 45;

    private IStartCountdown? _startCountdown;

    public FollowRig FollowCamera => _followCamera;
    public Camera Camera => _camera;
    public int StartFieldOfViewValue => _startFieldOfViewValue;
    public int UsualFieldOfViewValue => _usualFieldOfViewValue;

    /// <summary>Starts wide and narrows to the play view when <paramref name="countdown"/> starts.</summary>
    public void SetStartCountdown(IStartCountdown countdown)
    {
        if (_startCountdown != null) _startCountdown.TimerStarted -= OnTimerStarted;
        _startCountdown = countdown;
        _startCountdown.TimerStarted += OnTimerStarted;
        _followCamera.LensFieldOfView = _startFieldOfViewValue;
    }

    /// <summary>The rig takes its place behind the target at once, so the first frame already shows the hero.</summary>
    public void Follow(Transform target)
    {
        _followCamera.Target = target;
        _followCamera.Transform.Position = target.Position + _followCamera.Offset;
        _camera.FieldOfView = _followCamera.LensFieldOfView;
    }

    private void OnTimerStarted()
    {
        _followCamera.Enabled = false;
        _followCamera.LensFieldOfView = _usualFieldOfViewValue;
        _camera.TweenFieldOfView(_usualFieldOfViewValue, FIELD_OF_VIEW_TWEEN_SECONDS)
            .SetEase(Ease.Linear)
            .OnComplete(() => _followCamera.Enabled = true);
    }

    protected override void OnDestroy()
    {
        if (_startCountdown != null) _startCountdown.TimerStarted -= OnTimerStarted;
        _startCountdown = null;
    }
}
