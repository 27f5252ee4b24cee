using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Poses a character figure from its animator: legs and arms swing about hips and shoulders while it runs,
/// the weapon arm (with the hand holding the item) winds up and strikes through the attack, so the swing's
/// impact lands when the hit does. The end screens' figure has two poses more: both arms up and pumping for a
/// win, head bowed and arms hanging for a defeat. Only the looks move; nothing here touches the fight.
/// </summary>
public sealed class CharacterFigurePose : Component
{
    private const float RUN_LEG_DEGREES = 35f;
    private const float RUN_ARM_DEGREES = 30f;
    private const float WIND_UP_DEGREES = -150f;
    private const float STRIKE_DEGREES = 40f;
    private const float CHEER_DEGREES = -150f;
    private const float CHEER_PUMP_DEGREES = 14f;
    private const float SLUMP_ARM_DEGREES = -14f;
    private const float SLUMP_HEAD_DEGREES = 28f;
    private const float READY_ARM_DEGREES = -12f;

    internal Animator _animator = null!;
    internal Transform _leftLeg = null!;
    internal Transform _rightLeg = null!;
    internal Transform _leftArm = null!;
    internal Transform _rightArm = null!;
    internal Transform _rightHand = null!;
    internal string _runState = "Run";
    internal string _attackState = "Attack";
    /// <summary>States of the end screens' figure; none on a character in play.</summary>
    internal string? _winState;
    internal string? _defeatState;
    /// <summary>The head bone, bowed in defeat; optional.</summary>
    internal Transform? _head;
    /// <summary>Fraction of the attack at which the strike lands.</summary>
    internal float _impactAt = 0.5f;
    internal float _hipHeight = 0.76f;
    internal float _shoulderHeight = 1.3f;

    private Vector3 _leftLegRest, _rightLegRest, _leftArmRest, _rightArmRest, _rightHandRest, _headRest;
    private Quaternion _rightHandRestRotation;

    protected override void Awake()
    {
        _leftLegRest = _leftLeg.LocalPosition;
        _rightLegRest = _rightLeg.LocalPosition;
        _leftArmRest = _leftArm.LocalPosition;
        _rightArmRest = _rightArm.LocalPosition;
        _rightHandRest = _rightHand.LocalPosition;
        _rightHandRestRotation = _rightHand.LocalRotation;
        if (_head != null) _headRest = _head.LocalPosition;
    }

    protected override void LateUpdate() => ApplyPose();

    /// <summary>Sets every limb for the animator's state and time as they stand now.</summary>
    internal void ApplyPose()
    {
        var state = _animator.CurrentState;
        float t = _animator.NormalizedTime;
        float legs = 0f, arms = 0f, weaponArm, head = 0f;
        if (_winState != null && string.Equals(state, _winState, StringComparison.Ordinal))
        {
            float pump = CHEER_PUMP_DEGREES * MathF.Sin(t * MathF.Tau);
            arms = -(CHEER_DEGREES + pump);
            weaponArm = CHEER_DEGREES - pump;
        }
        else if (_defeatState != null && string.Equals(state, _defeatState, StringComparison.Ordinal))
        {
            // Sinks into the pose over the state, then holds it.
            float into = MathUtil.Clamp01(t * 2f);
            arms = -SLUMP_ARM_DEGREES * into;
            weaponArm = SLUMP_ARM_DEGREES * into;
            head = SLUMP_HEAD_DEGREES * into;
        }
        else if (_winState != null)
        {
            // Standing ready on the end screen, the weapon held out.
            weaponArm = READY_ARM_DEGREES;
        }
        else if (string.Equals(state, _runState, StringComparison.Ordinal))
        {
            float s = MathF.Sin(t * MathF.Tau);
            legs = s * RUN_LEG_DEGREES;
            arms = -s * RUN_ARM_DEGREES;
            weaponArm = arms;
        }
        else if (string.Equals(state, _attackState, StringComparison.Ordinal))
        {
            weaponArm = SwingAngle(t - MathF.Floor(t));
        }
        else
        {
            weaponArm = 0f;
        }
        Swing(_leftLeg, _leftLegRest, _hipHeight, legs);
        Swing(_rightLeg, _rightLegRest, _hipHeight, -legs);
        Swing(_leftArm, _leftArmRest, _shoulderHeight, -arms);
        Swing(_rightArm, _rightArmRest, _shoulderHeight, weaponArm);
        var q = Pitch(weaponArm);
        var shoulder = new Vector3(_rightHandRest.X, _shoulderHeight, _rightHandRest.Z);
        SetIfMoved(_rightHand, shoulder + Vector3.Transform(_rightHandRest - shoulder, q), q * _rightHandRestRotation);
        if (_head != null) SetIfMoved(_head, _headRest, Pitch(head));
    }

    /// <summary>Winds up until the impact, strikes through it, and comes back to rest by the end.</summary>
    private float SwingAngle(float t)
    {
        float windEnd = _impactAt * 0.7f;
        if (t < windEnd) return WIND_UP_DEGREES * (t / windEnd);
        if (t < _impactAt) return WIND_UP_DEGREES + (STRIKE_DEGREES - WIND_UP_DEGREES) * ((t - windEnd) / (_impactAt - windEnd));
        return STRIKE_DEGREES * (1f - (t - _impactAt) / (1f - _impactAt));
    }

    private static void Swing(Transform limb, Vector3 rest, float pivotHeight, float degrees)
    {
        var q = Pitch(degrees);
        var pivot = new Vector3(rest.X, pivotHeight, rest.Z);
        SetIfMoved(limb, pivot + Vector3.Transform(rest - pivot, q), q);
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));

    // A write marks the limb as moved for the renderer and physics; a figure standing still writes nothing.
    private static void SetIfMoved(Transform t, Vector3 position, Quaternion rotation)
    {
        if (Vector3.DistanceSquared(t.LocalPosition, position) > 1e-10f) t.LocalPosition = position;
        if (MathF.Abs(Quaternion.Dot(t.LocalRotation, rotation)) < 1f - 1e-7f) t.LocalRotation = rotation;
    }
}
