/*
 * Fires one of two animator triggers for the end-screen character; the trigger names are hashed
 * once into static fields, and without an animator both calls do nothing.
 */
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>Plays the win and defeat poses of the end-screen character.</summary>
public sealed class RenderingCharacterAnimatorController : Component
{
    public static readonly int WIN_TRIGGER = Animator.Hash("WinTrigger");
    public static readonly int DEFEAT_TRIGGER = Animator.Hash("DefeatTrigger");

    internal Animator? _animator;

    public void PlayWinAnimation() => _animator?.SetTrigger(WIN_TRIGGER);

    public void PlayDefeatAnimation() => _animator?.SetTrigger(DEFEAT_TRIGGER);
}
