using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// Shows the model of the current item of one equipment slot, scaling it in and out. Only one model of the
/// slot is ever meant to be visible: the one of <see cref="CurrentItemId"/>.
/// </summary>
public sealed class ItemsViewsController : Component
{
    /// <summary>The model of every item this slot can wear, by item id.</summary>
    internal Dictionary<string, Transform> _itemsTransforms = new(StringComparer.Ordinal);
    internal float _timeToToggleView = 0.25f;

    private string? _currentItemId;
    // One hide callback per model, made with the slot, so no swing allocates, the first one included.
    private readonly Dictionary<Transform, Action> _hideCallbacks = new();

    public string? CurrentItemId => _currentItemId;

    protected override void Awake()
    {
        foreach (var model in _itemsTransforms.Values) HideCallbackOf(model);
    }

    /// <summary>Hides every model of the slot and makes <paramref name="itemId"/> current without showing it.</summary>
    public void Initialize(string? itemId)
    {
        foreach (var model in _itemsTransforms.Values)
            model.SceneObject.SetActive(false);
        _currentItemId = itemId;
    }

    /// <summary>Shows the current model, growing it from nothing; a scale-out still running is dropped.</summary>
    public void ActivateView()
    {
        var model = CurrentModel();
        if (model == null) return;
        model.SceneObject.SetActive(true);
        World.Tweens.Kill(model, complete: false);
        model.LocalScale = Vector3.Zero;
        World.Tweens.Scale(model, Vector3.One, _timeToToggleView).SetEase(Ease.Linear).ReuseWhenDone();
    }

    /// <summary>Shrinks the current model to nothing, then hides it.</summary>
    public void DeactivateView()
    {
        var model = CurrentModel();
        // A hidden model has nothing to put away; every swing end asks for both weapons, shown or not.
        if (model == null || !model.SceneObject.ActiveSelf) return;
        World.Tweens.Kill(model, complete: false);
        World.Tweens.Scale(model, Vector3.Zero, _timeToToggleView).SetEase(Ease.Linear).OnComplete(HideCallbackOf(model)).ReuseWhenDone();
    }

    private Action HideCallbackOf(Transform model)
    {
        if (!_hideCallbacks.TryGetValue(model, out var hide))
        {
            hide = HideOf(model);
            _hideCallbacks.Add(model, hide);
        }
        return hide;
    }

    // Apart from the lookup: a lambda there would make its captured model on every call, found or not.
    private static Action HideOf(Transform model) => () => model.SceneObject.SetActive(false);

    private Transform? CurrentModel() =>
        _currentItemId != null && _itemsTransforms.TryGetValue(_currentItemId, out var model) && !model.SceneObject.IsDestroyed
            ? model
            : null;
}
