/*
 * Hides the end-screen hero and its win particles at start, then reveals them when a win or defeat
 * is announced. Both outcomes go through ActivateView, which shows the model and dresses it from
 * the equipment controller given to Initialize; only a win adds the particles.
 */
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// The stand-alone copy of the hero shown on the win and defeat screens, dressed in exactly the items the
/// hero wears when the screen opens.
/// </summary>
public sealed class RenderingCharacterController : Component
{
    internal Transform? _viewTransform;
    internal RenderingCharacterAnimatorController? _characterAnimatorController;
    internal RenderingEquipmentController? _renderingEquipmentController;
    internal Transform? _winParticlesTransform;

    private EquipmentController? _equipmentController;

    public RenderingEquipmentController? RenderingEquipmentController => _renderingEquipmentController;

    public void Initialize(EquipmentController equipmentController) => _equipmentController = equipmentController;

    public void ActivateWin()
    {
        ActivateView();
        _characterAnimatorController?.PlayWinAnimation();
        // Particles are optional; the pose has already been triggered by this point.
        if (_winParticlesTransform == null) return;
        _winParticlesTransform.SceneObject.SetActive(true);
        // The effect bursts as it appears.
        foreach (var particles in _winParticlesTransform.SceneObject.GetComponentsInChildren<ParticleEffect>())
            particles.Play();
    }

    public void ActivateDefeat()
    {
        ActivateView();
        _characterAnimatorController?.PlayDefeatAnimation();
    }

    protected override void Start()
    {
        _viewTransform?.SceneObject.SetActive(false);
        _winParticlesTransform?.SceneObject.SetActive(false);
    }

    private void ActivateView()
    {
        _viewTransform?.SceneObject.SetActive(true);
        // Without a source or a dresser the character still appears, only its items are left
        // untouched.
        if (_equipmentController == null || _renderingEquipmentController == null) return;
        // The ids are read at each activation, not in Initialize, so items bought in between are
        // worn here.
        _renderingEquipmentController.Activate(
            _equipmentController.GetCurrentHelmId(),
            _equipmentController.GetCurrentAxeId(),
            _equipmentController.GetCurrentSwordId());
    }
}
