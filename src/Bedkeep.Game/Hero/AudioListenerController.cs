using Bedkeep.Platform;

namespace Bedkeep.Game.Heroes;

/// <summary>Switches the hero's ears off once the level's end panel shows, so the end screen is quiet.</summary>
public sealed class AudioListenerController : Component
{
    internal AudioListener _audioListener = null!;

    private IShownSignal? _winPanel;
    private IShownSignal? _defeatPanel;

    public void Initialize(IShownSignal winPanel, IShownSignal defeatPanel)
    {
        Unsubscribe();
        _winPanel = winPanel;
        _defeatPanel = defeatPanel;
        _winPanel.Shown += DisableListener;
        _defeatPanel.Shown += DisableListener;
    }

    public void DisableListener() => _audioListener.Enabled = false;

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_winPanel != null) _winPanel.Shown -= DisableListener;
        if (_defeatPanel != null) _defeatPanel.Shown -= DisableListener;
        _winPanel = _defeatPanel = null;
    }
}

/// <summary>A panel that tells when it has been shown (the win and defeat panels).</summary>
public interface IShownSignal
{
    event Action? Shown;
}
