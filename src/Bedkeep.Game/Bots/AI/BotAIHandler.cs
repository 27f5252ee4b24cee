using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>
/// Turns what happens to a bot into behaviour changes and runs the active behaviour every frame. The bot
/// stands until the start countdown ends; enemies coming close before that are ignored, but a death still
/// sends it into recovery.
/// </summary>
public sealed class BotAIHandler : Component
{
    private CharacterDamageableHolder? _characterDamageableHolder;
    private BotStateMachine? _stateMachine;
    private AggressivenessZone? _aggressivenessZone;
    private IStartCountdown? _startGamePanel;
    private bool _isGameStarted;
    private Action<IDamageable> _onDied = null!;
    private Action<IDamageable> _onTargetFound = null!;
    private Action _onGameStarted = null!;

    public BotStateMachine? StateMachine => _stateMachine;
    public bool IsGameStarted => _isGameStarted;

    protected override void Awake()
    {
        _onDied = OnBotDied;
        _onTargetFound = OnNewTarget;
        _onGameStarted = OnGameStarted;
    }

    public void Initialize(CharacterDamageableHolder characterDamageableHolder, AggressivenessZone aggressivenessZone, Base botBase,
        BotCharacter botCharacter, BotController botController, List<Base> allBases, List<GoldHolder> goldHolders,
        List<CrystalHolder> crystalHolders, IStartCountdown? startGamePanel)
    {
        _characterDamageableHolder = characterDamageableHolder;
        _characterDamageableHolder.Died += _onDied;
        _aggressivenessZone = aggressivenessZone;
        _aggressivenessZone.TargetFounded += _onTargetFound;

        var enemyBases = new List<Base>();
        for (int i = 0; i < allBases.Count; i++)
            if (!ReferenceEquals(allBases[i], botBase)) enemyBases.Add(allBases[i]);
        _stateMachine = new BotStateMachine(botBase, botCharacter, botController, characterDamageableHolder, enemyBases, goldHolders, crystalHolders);

        _startGamePanel = startGamePanel;
        if (_startGamePanel != null) _startGamePanel.TimerEnded += _onGameStarted;
    }

    /// <summary>Parks the machine: the bot stands still until the next outside event.</summary>
    public void Reset() => _stateMachine?.Enter<EmptyState>();

    protected override void Update() => _stateMachine?.UpdateCurrentState();

    protected override void OnDestroy()
    {
        if (_characterDamageableHolder != null) _characterDamageableHolder.Died -= _onDied;
        if (_aggressivenessZone != null) _aggressivenessZone.TargetFounded -= _onTargetFound;
        if (_startGamePanel != null) _startGamePanel.TimerEnded -= _onGameStarted;
    }

    private void OnGameStarted()
    {
        // The countdown runs once per level; it is heard once.
        if (_startGamePanel != null) _startGamePanel.TimerEnded -= _onGameStarted;
        _isGameStarted = true;
        _stateMachine!.Enter<SelectBehaviourState>();
    }

    private void OnBotDied(IDamageable _) => _stateMachine!.Enter<RecoveryState>();

    private void OnNewTarget(IDamageable target)
    {
        if (!_isGameStarted) return;
        _stateMachine!.Enter<AttackDamageableTargetState, IDamageable>(target);
    }
}
