using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Input;
using Bedkeep.Platform;

namespace Bedkeep.Game.Heroes;

/// <summary>
/// Walks the hero by the joystick, relative to the camera, with gravity through the character mover, and
/// turns it to face where it walks. The speed comes from the stored hero stats.
/// </summary>
public sealed class HeroMovement : Component, ISavedProgressReader
{
    /// <summary>Below this squared horizontal length a held joystick moves the hero without turning it.</summary>
    public const float TURN_THRESHOLD = 0.05f;

    /// <summary>Stored speeds outside this range (an edited save) are replaced by the new-progress speed.</summary>
    public const float MIN_MOVEMENT_SPEED = 0.5f;
    public const float MAX_MOVEMENT_SPEED = 20f;

    internal CharacterMover _characterController = null!;
    internal CharacterAnimatorController? _characterAnimatorController;
    internal float _rotationFactorPerFrame = 1f;

    private IInputService _input = null!;
    private Vector3 _currentMovement;
    private bool _isMovementPressed;
    private bool _isCanMove;
    private float _currentMovementCoefficient;
    private Camera? _camera;
    private Stats? _heroStats;
    private Action? _onPointerDown;
    private Action? _onPointerUp;

    public bool IsCanMove => _isCanMove;
    public bool IsMovementPressed => _isMovementPressed;

    public void Activate() => _isCanMove = true;

    public void Deactivate()
    {
        _isCanMove = false;
        _characterAnimatorController?.SetSpeed(0);
    }

    public void LoadProgress(PlayerProgress progress)
    {
        _heroStats = progress.HeroStats;
        _heroStats.MovementSpeed = SaneSpeed(_heroStats.MovementSpeed);
    }

    /// <summary>A usable stored speed as it is; anything else (NaN, zero, negative, absurdly large) becomes 4.0.</summary>
    public static float SaneSpeed(float stored) =>
        stored >= MIN_MOVEMENT_SPEED && stored <= MAX_MOVEMENT_SPEED ? stored : NewProgress.InitialMovementSpeed;

    protected override void Awake()
    {
        _input = new MobileInputService(World);
        _isCanMove = true;
        _currentMovementCoefficient = 1f;
    }

    // The touches of this world's joystick: another world's hero never hears them.
    protected override void OnEnable()
    {
        World.Input.JoystickPressed += _onPointerDown ??= OnPointerDown;
        World.Input.JoystickReleased += _onPointerUp ??= OnPointerUp;
    }

    protected override void OnDisable()
    {
        World.Input.JoystickPressed -= _onPointerDown;
        World.Input.JoystickReleased -= _onPointerUp;
    }

    protected override void Start() => _camera = World.MainCamera;

    protected override void Update()
    {
        if (!_isCanMove) return;
        if (!_isMovementPressed)
        {
            _characterAnimatorController?.SetSpeed(0);
            return;
        }

        var axis = _input.Axis();
        var rotation = (_camera ?? World.MainCamera)?.Transform.Rotation ?? Quaternion.Identity;
        var dir = Vector3.Transform(new Vector3(axis.X, axis.Y, 0f), rotation);
        _currentMovement = new Vector3(dir.X, 0f, dir.Z) + World.Physics.Gravity;

        float speed = _heroStats?.MovementSpeed ?? NewProgress.InitialMovementSpeed;
        _characterController.Move(_currentMovement * (speed * _currentMovementCoefficient * World.DeltaTime));

        _currentMovement.Y = 0f;
        _characterAnimatorController?.SetSpeed(_currentMovement.LengthSquared());
        Turn();
    }

    private void Turn()
    {
        var look = new Vector3(_currentMovement.X, 0f, _currentMovement.Z);
        if (!_isMovementPressed || look.LengthSquared() <= TURN_THRESHOLD) return;
        var target = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, _rotationFactorPerFrame);
    }

    private void OnPointerDown() => _isMovementPressed = true;

    private void OnPointerUp() => _isMovementPressed = false;
}
