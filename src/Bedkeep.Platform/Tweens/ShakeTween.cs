using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Jolts a transform's local position around where it stood when the shake began and puts it back there exactly
/// at the end. The jolts are drawn from the world's random source when the shake starts, so a seeded world
/// shakes the same way every run. The ease bends the shake's timeline like any other tween's.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly RandomSource _random;
    private readonly float _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _snapping;
    private readonly bool _fadeOut;
    private Vector3 _origin;
    // Offsets from the origin visited in turn; the first and last are zero.
    private Vector3[] _offsets;

    public ShakeTween(Transform target, RandomSource random, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(target, duration)
    {
        _transform = target;
        _random = random;
        _strength = MathF.Abs(strength);
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        // Made with the tween, so neither its first start nor a restart of the same length allocates.
        _offsets = new Vector3[Jolts() + 2];
    }

    // Vibrato is jolts per second; even the shortest shake jolts once.
    private int Jolts() => Math.Max(1, (int)MathF.Round(_vibrato * Duration));

    private protected override void Begin()
    {
        _origin = _transform.LocalPosition;
        int jolts = Jolts();
        // A shake of the length it was made with keeps its buffer; the first and last offsets stay zero.
        if (_offsets.Length != jolts + 2) _offsets = new Vector3[jolts + 2];
        var direction = RandomDirection();
        for (int k = 0; k < jolts; k++)
        {
            float magnitude = _fadeOut ? _strength * (jolts - k) / jolts : _strength;
            _offsets[k + 1] = direction * magnitude;
            direction = NextDirection(direction);
        }
    }

    private protected override void Evaluate(double loopTime)
    {
        if (loopTime >= LoopLength)
        {
            _transform.LocalPosition = _origin;
            return;
        }
        float x = MathUtil.Clamp01(Progress(loopTime)) * (_offsets.Length - 1);
        int i = Math.Min((int)x, _offsets.Length - 2);
        var offset = Vector3.Lerp(_offsets[i], _offsets[i + 1], x - i);
        if (_snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        _transform.LocalPosition = _origin + offset;
    }

    private Vector3 RandomDirection()
    {
        float z = _random.Range(-1f, 1f);
        float angle = _random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>Roughly back the way it came: the reverse direction turned by up to the randomness in degrees.</summary>
    private Vector3 NextDirection(Vector3 previous)
    {
        var axis = Vector3.Cross(previous, RandomDirection());
        if (axis.LengthSquared() < MathUtil.Epsilon) axis = Vector3.Cross(previous, MathF.Abs(previous.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        float degrees = _random.Range(-_randomness, _randomness);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.DegToRad(degrees));
        return Vector3.Normalize(Vector3.Transform(-previous, turn));
    }
}
