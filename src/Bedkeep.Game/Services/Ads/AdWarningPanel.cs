using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>
/// The HUD's notice that a full-screen advert is coming: it pops up, stays a moment (game time), asks for the
/// advert and hides at once. Hidden before its first frame.
/// </summary>
public sealed class AdWarningPanel : Component
{
    internal Transform _panelHolder = null!;
    /// <summary>Seconds the pop-up takes to grow to full size.</summary>
    internal float _activationTime = 0.3f;
    /// <summary>Seconds the panel stays up before the advert is asked for.</summary>
    internal float _timeForShowing = 2f;

    private Action? _onShown;
    private Action? _holdThenShow;
    // The hold before the advert, its wait and its handle, made with the panel: a warning allocates nothing.
    private DelayedCall _askAfterHold = null!;
    private RoutineHandle _showing = null!;

    public bool IsShowing => _panelHolder.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        _askAfterHold = new DelayedCall(AskForAdvert).After(_timeForShowing);
        _showing = IdleRoutineHandle();
    }

    protected override void Start() => _panelHolder.SceneObject.SetActive(false);

    /// <summary>Pops the panel up; <paramref name="onShown"/> runs when it has been up long enough, then it hides.</summary>
    public void ShowPanel(Action? onShown)
    {
        // A second warning before the first one ended replaces it: one advert request per warning shown.
        if (_panelHolder.IsTweening()) _panelHolder.KillTweens(complete: false);
        StopRoutine(_showing);
        _onShown = onShown;
        _panelHolder.LocalScale = Vector3.Zero;
        _panelHolder.SceneObject.SetActive(true);
        _panelHolder.TweenScale(Vector3.One, _activationTime).SetEase(Ease.Linear).OnComplete(_holdThenShow ??= HoldThenShow);
    }

    private void HoldThenShow() => _showing = StartRoutine(_askAfterHold.After(_timeForShowing), _showing);

    private void AskForAdvert()
    {
        var onShown = _onShown;
        _onShown = null;
        onShown?.Invoke();
        _panelHolder.SceneObject.SetActive(false);
    }
}
