namespace Bedkeep.Platform;

/// <summary>Advances every animator and fires its clip events; frame step 7.</summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _batch = new Animator[16];

    internal AnimationSystem() { }

    /// <summary>Animators currently playing (enabled, on active objects).</summary>
    public int Count => _animators.Count;

    internal void Add(Animator animator)
    {
        if (animator.AnimatorSlot >= 0) return;
        animator.AnimatorSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int slot = animator.AnimatorSlot;
        if (slot < 0) return;
        // Keep the order animators became active in, so events of one frame come in a stable order.
        _animators.RemoveAt(slot);
        for (int i = slot; i < _animators.Count; i++) _animators[i].AnimatorSlot = i;
        animator.AnimatorSlot = -1;
    }

    internal void Step(float dt)
    {
        // Event receivers may switch animators on or off: step the ones live at the start, if still live.
        int count = _animators.Count;
        if (_batch.Length < count) _batch = new Animator[Math.Max(count, _batch.Length * 2)];
        _animators.CopyTo(_batch);
        for (int i = 0; i < count; i++)
        {
            var a = _batch[i];
            _batch[i] = null!;
            if (a.AnimatorSlot >= 0) a.Advance(dt);
        }
    }
}
