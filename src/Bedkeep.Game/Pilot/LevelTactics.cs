using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;

namespace Bedkeep.Game.Pilot;

/// <summary>
/// The pilot's plan on a looped level, looked at a few times a second: fend off bots that come at the hero or
/// its bed, pay what it carries into the trader and the upgrade points it can afford, pick up loose pieces,
/// mine, and once it is armed (or the level has run a while) break the nearest enemy wall, then its bed.
/// </summary>
public sealed class LevelTactics
{
    /// <summary>Bots this close to the hero's bed or to the hero are fought first.</summary>
    public const float DEFEND_BED_RADIUS = 9f;
    public const float DEFEND_HERO_RADIUS = 4.5f;
    /// <summary>Below this share of its health the hero gives up an attack (unless the target is nearly down).</summary>
    public const float RETREAT_HEALTH = 0.3f;
    /// <summary>...and starts one only when healed past this share.</summary>
    public const float READY_HEALTH = 0.85f;
    /// <summary>Loose pieces within this distance are picked up before anything but a fight.</summary>
    public const float GATHER_RADIUS = 7f;
    /// <summary>The hero goes on the attack after this many purchases, or after this long in the level.</summary>
    public const int PURCHASES_BEFORE_ATTACK = 4;
    public const float SECONDS_BEFORE_ATTACK = 150f;
    /// <summary>How far in front of an enemy wall the hero stands to hit it.</summary>
    public const float WALL_STAND_OFF = 1.2f;
    public const float POINT_ARRIVE = 0.4f;
    public const float HIT_ARRIVE = 1.1f;

    /// <summary>A target below this share of its health is finished off rather than left to heal.</summary>
    public const float NEARLY_DOWN = 0.6f;

    /// <summary>After being beaten back, the hero buys this many more things, or lets this long pass, before it goes again.</summary>
    public const int PURCHASES_AFTER_FAILED_ATTACK = 2;
    public const float SECONDS_AFTER_FAILED_ATTACK = 90f;

    private bool _targetNearlyDown;
    private readonly List<PoolableResource> _passedOver = new();
    private PoolableResource? _gathering;
    private double _gatheringSince;
    // An attack goes on until the hero is beaten back or turns to something else by choice; fending off a bot
    // on the way does not call it off, or a bot met half-way would send the hero home to heal every time.
    private bool _attackUnderway;
    private int _attackBar = PURCHASES_BEFORE_ATTACK;
    private double _attackAfter = SECONDS_BEFORE_ATTACK;

    /// <summary>Forgets what it learnt about the level it played (a new level begins).</summary>
    public void Reset()
    {
        _passedOver.Clear();
        _gathering = null;
        _attackUnderway = false;
        _attackBar = PURCHASES_BEFORE_ATTACK;
        _attackAfter = SECONDS_BEFORE_ATTACK;
    }

    /// <summary>What to do now; <paramref name="purchases"/> counts what was bought in this level so far.</summary>
    public PilotGoal Choose(PilotLevelView view, ResourcesData? carried, double secondsInLevel, int purchases)
    {
        var hero = view.Hero!;
        var level = view.Level!;
        var heroBase = level.HeroBase;
        var at = hero.Transform.Position;
        var health = hero.HeroDamageableHolder.Health;
        if (hero.HeroDamageableHolder.IsDead) return PilotGoal.Wait;

        float share = health.Max > 0 ? health.Current / health.Max : 1f;
        if (TryDefend(view, at, heroBase, share >= DEFEND_HEALTH, out var defend)) return Remember(defend);

        bool attacking = _attackUnderway;
        PilotGoal attack = default;
        bool target = TryAttack(level.BotBases, at, out attack);
        if (attacking && target && share < RETREAT_HEALTH && !_targetNearlyDown)
        {
            // Beaten back: get stronger before the next go, and heal while mining.
            BeatenBack(purchases, secondsInLevel);
            attacking = false;
        }
        if (attacking && target) return Remember(attack);

        if (carried != null && TryPay(view, carried, at, out var pay)) return Remember(pay);
        // Loose pieces are picked up only while something on offer still lacks them (see TryMine).
        if ((carried == null || MostWanted(view, carried) != null) && TryGather(view, at, secondsInLevel, out var gather)) return Remember(gather);

        bool armed = purchases >= _attackBar || secondsInLevel >= _attackAfter;
        if (armed && target && share >= READY_HEALTH) return Remember(attack);
        if (TryMine(view, carried, at, out var mine)) return Remember(mine);
        if (share < READY_HEALTH) return Remember(new PilotGoal(PilotTask.Recover, heroBase.Bed.Transform.Position, 3f));
        return Remember(target ? attack : PilotGoal.Wait);
    }

    /// <summary>
    /// The hero fell. Fallen on an attack, it was beaten back as surely as if it had turned home hurt: back on
    /// its feet it buys one more thing (or lets a while pass) before the next go, rather than walking straight into
    /// the same bots again and again with nothing new to show.
    /// </summary>
    public void HeroFell(int purchases, double secondsInLevel)
    {
        if (!_attackUnderway) return;
        BeatenBack(purchases, secondsInLevel, PURCHASES_AFTER_FALLING, SECONDS_AFTER_FALLING);
        _attackUnderway = false;
    }

    /// <summary>After falling on an attack, the hero buys this many more things, or lets this long pass, before it goes again.</summary>
    public const int PURCHASES_AFTER_FALLING = 1;
    public const float SECONDS_AFTER_FALLING = 45f;

    private void BeatenBack(int purchases, double secondsInLevel, int morePurchases = PURCHASES_AFTER_FAILED_ATTACK, float moreSeconds = SECONDS_AFTER_FAILED_ATTACK)
    {
        _attackBar = purchases + morePurchases;
        _attackAfter = secondsInLevel + moreSeconds;
    }

    private PilotGoal Remember(PilotGoal goal)
    {
        if (goal.Task != PilotTask.Defend) _attackUnderway = goal.Task == PilotTask.Attack;
        return goal;
    }

    /// <summary>Bots at the bed are left to the wall and crossbows while the hero is below this share of its health.</summary>
    public const float DEFEND_HEALTH = 0.5f;

    /// <param name="guardBed">Whether to go for bots at the bed; bots on the hero itself are always fought.</param>
    private static bool TryDefend(PilotLevelView view, Vector3 at, Base heroBase, bool guardBed, out PilotGoal goal)
    {
        goal = default;
        var bed = heroBase.Bed.Transform.Position;
        var bases = view.Level!.BotBases;
        float best = float.MaxValue;
        for (int b = 0; b < bases.Count; b++)
        {
            var bots = bases[b].BotControllers;
            for (int i = 0; i < bots.Count; i++)
            {
                var bot = bots[i];
                if (bot.IsDead || bot.IsParked || !bot.SceneObject.ActiveInHierarchy) continue;
                var p = bot.Transform.Position;
                float toHero = Flat(p - at);
                bool threat = (guardBed && !heroBase.Bed.IsDead && Flat(p - bed) < DEFEND_BED_RADIUS) || toHero < DEFEND_HERO_RADIUS;
                if (!threat || toHero >= best) continue;
                best = toHero;
                goal = new PilotGoal(PilotTask.Defend, p, HIT_ARRIVE);
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>The nearest point it can pay in full from what it carries: the trader, the wall, a crossbow.</summary>
    private static bool TryPay(PilotLevelView view, ResourcesData carried, Vector3 at, out PilotGoal goal)
    {
        goal = default;
        float best = float.MaxValue;
        var trader = view.Trader?.Collector;
        if (trader != null && trader.IsShown && trader.CurrentPrice > 0
            && carried.GetResourceCountOnType(ResourceType.Crystal) >= trader.CurrentPrice)
            Consider(trader.CollectorPointTransform.Position, at, ref best, ref goal);
        var wall = view.WallUpgrader?.Collector;
        if (wall != null && CanPay(wall, carried)) Consider(wall.UpgradePointTransform.Position, at, ref best, ref goal);
        var crossbows = view.CrossbowUpgraders;
        for (int i = 0; i < crossbows.Count; i++)
            if (CanPay(crossbows[i].Collector, carried)) Consider(crossbows[i].UpgradePointTransform.Position, at, ref best, ref goal);
        return best < float.MaxValue;
    }

    private static bool CanPay(UpgradePointCollector point, ResourcesData carried) =>
        point.IsShown && point.CurrentPrice > 0 && carried.GetResourceCountOnType(point._resourceType) >= point.CurrentPrice;

    private static void Consider(Vector3 point, Vector3 at, ref float best, ref PilotGoal goal)
    {
        float d = Flat(point - at);
        if (d >= best) return;
        best = d;
        goal = new PilotGoal(PilotTask.Pay, point, POINT_ARRIVE);
    }

    /// <summary>
    /// The nearest loose piece lying on the ground within reach. A piece that stays out of the hero's hands for
    /// a while (it came to rest on something the hero cannot climb) is passed over from then on.
    /// </summary>
    private bool TryGather(PilotLevelView view, Vector3 at, double now, out PilotGoal goal)
    {
        goal = default;
        float best = GATHER_RADIUS;
        PoolableResource? chosen = null;
        var pieces = view.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (!piece.IsCanToPickUp || !piece.SceneObject.ActiveInHierarchy) continue;
            var p = piece.Transform.Position;
            if (p.Y - at.Y > PIECE_REACH_HEIGHT || _passedOver.Contains(piece)) continue;
            float d = Flat(p - at);
            if (d >= best) continue;
            best = d;
            chosen = piece;
        }
        if (chosen == null) return false;
        if (!ReferenceEquals(chosen, _gathering))
        {
            _gathering = chosen;
            _gatheringSince = now;
        }
        else if (now - _gatheringSince > GATHER_GIVE_UP_SECONDS)
        {
            _passedOver.Add(chosen);
            _gathering = null;
            return false;
        }
        goal = new PilotGoal(PilotTask.Gather, chosen.Transform.Position, 0.3f);
        return true;
    }

    /// <summary>Pieces higher than this above the hero's feet lie on something; they are not walked to.</summary>
    public const float PIECE_REACH_HEIGHT = 0.8f;
    public const float GATHER_GIVE_UP_SECONDS = 5f;

    /// <summary>
    /// The nearest living node of the kind the next purchase is short of; false when nothing on offer lacks
    /// anything (all bought, or enough carried): hoarding only makes a bigger spill when the hero falls.
    /// </summary>
    private static bool TryMine(PilotLevelView view, ResourcesData? carried, Vector3 at, out PilotGoal goal)
    {
        goal = default;
        ResourceType? wantedKind = carried != null ? MostWanted(view, carried) : ResourceType.Crystal;
        if (wantedKind is not { } wanted) return false;
        float best = float.MaxValue;
        var nodes = view.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.ResourcesDamageableHolder.IsDead || !node.SceneObject.ActiveInHierarchy) continue;
            // A node of the other kind is only worth the walk when it is much nearer.
            float d = Flat(node.Transform.Position - at) + (node.ResourceType == wanted ? 0f : OTHER_KIND_DETOUR);
            if (d >= best) continue;
            best = d;
            goal = new PilotGoal(PilotTask.Mine, node.Transform.Position, HIT_ARRIVE);
        }
        return best < float.MaxValue;
    }

    /// <summary>Metres a node of the kind not wanted counts as farther away.</summary>
    public const float OTHER_KIND_DETOUR = 40f;

    /// <summary>The kind of the offered purchase that is nearest to paid for, in units still missing; null when none lacks any.</summary>
    private static ResourceType? MostWanted(PilotLevelView view, ResourcesData carried)
    {
        int fewest = int.MaxValue;
        ResourceType? wanted = null;
        void Offer(bool shown, int price, ResourceType kind)
        {
            if (!shown || price <= 0) return;
            int missing = price - carried.GetResourceCountOnType(kind);
            if (missing <= 0 || missing >= fewest) return;
            fewest = missing;
            wanted = kind;
        }
        var trader = view.Trader?.Collector;
        if (trader != null) Offer(trader.IsShown, trader.CurrentPrice, ResourceType.Crystal);
        var wall = view.WallUpgrader?.Collector;
        if (wall != null) Offer(wall.IsShown, wall.CurrentPrice, wall._resourceType);
        var crossbows = view.CrossbowUpgraders;
        for (int i = 0; i < crossbows.Count; i++)
            Offer(crossbows[i].Collector.IsShown, crossbows[i].Collector.CurrentPrice, crossbows[i].Collector._resourceType);
        return wanted;
    }

    /// <summary>
    /// The nearest enemy base still in the level: first its crossbows in front of the wall (they shoot the hero
    /// while it works), then the wall while it stands, then the bed.
    /// </summary>
    private bool TryAttack(IReadOnlyList<BotBase> bases, Vector3 at, out PilotGoal goal)
    {
        goal = default;
        _targetNearlyDown = false;
        BotBase? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < bases.Count; i++)
        {
            if (bases[i].Bed.IsDead) continue;
            float d = Flat(bases[i].Bed.Transform.Position - at);
            if (d >= best) continue;
            best = d;
            nearest = bases[i];
        }
        if (nearest == null) return false;

        var wall = nearest.WallController;
        bool wallStands = wall != null && !wall.CurrentWallView.WallDamageableHolder.IsDead;
        if (wallStands && TryCrossbow(nearest, at, out goal)) return true;
        if (wallStands)
        {
            var front = wall!.Transform.Position;
            var outward = front - nearest.Transform.Position;
            outward.Y = 0;
            if (outward.LengthSquared() > 1e-4f) front += Vector3.Normalize(outward) * WALL_STAND_OFF;
            goal = new PilotGoal(PilotTask.Attack, front, 0.6f);
            var health = wall.CurrentWallView.WallDamageableHolder.Health;
            _targetNearlyDown = health.Max > 0 && health.Current < NEARLY_DOWN * health.Max;
            return true;
        }
        goal = new PilotGoal(PilotTask.Attack, nearest.Bed.Transform.Position, HIT_ARRIVE);
        _targetNearlyDown = true;
        return true;
    }

    /// <summary>The base's standing crossbow nearest the hero.</summary>
    private bool TryCrossbow(Base enemy, Vector3 at, out PilotGoal goal)
    {
        goal = default;
        float best = float.MaxValue;
        var crossbows = enemy.CrossbowControllers;
        for (int i = 0; i < crossbows.Count; i++)
        {
            var crossbow = crossbows[i];
            if (crossbow.IsDead || !crossbow.SceneObject.ActiveInHierarchy) continue;
            float d = Flat(crossbow.Transform.Position - at);
            if (d >= best) continue;
            best = d;
            goal = new PilotGoal(PilotTask.Attack, crossbow.Transform.Position, HIT_ARRIVE);
            var holder = crossbow.CurrentCrossbowView.CrossbowDamageableHolder;
            _targetNearlyDown = holder.MaxHealth > 0 && holder.CurrentHealth < NEARLY_DOWN * holder.MaxHealth;
        }
        return best < float.MaxValue;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
