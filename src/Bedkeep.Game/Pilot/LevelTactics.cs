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
    /// <summary>Below this share of its health the hero stops attacking and walks home to heal.</summary>
    public const float RETREAT_HEALTH = 0.3f;
    /// <summary>...and goes out again once healed past this share.</summary>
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

    private bool _retreating;

    /// <summary>What to do now; <paramref name="purchases"/> counts what was bought in this level so far.</summary>
    public PilotGoal Choose(PilotLevelView view, ResourcesData? carried, double secondsInLevel, int purchases)
    {
        var hero = view.Hero!;
        var level = view.Level!;
        var heroBase = level.HeroBase;
        var at = hero.Transform.Position;
        var health = hero.HeroDamageableHolder.Health;
        if (hero.HeroDamageableHolder.IsDead) return PilotGoal.Wait;

        if (TryDefend(view, at, heroBase, out var defend)) return defend;

        float share = health.Max > 0 ? health.Current / health.Max : 1f;
        if (share < RETREAT_HEALTH) _retreating = true;
        else if (share >= READY_HEALTH) _retreating = false;

        if (carried != null && TryPay(view, carried, at, out var pay)) return pay;
        if (TryGather(view, at, out var gather)) return gather;

        bool armed = purchases >= PURCHASES_BEFORE_ATTACK || secondsInLevel >= SECONDS_BEFORE_ATTACK;
        if (_retreating) return new PilotGoal(PilotTask.Recover, heroBase.Bed.Transform.Position, 3f);
        if (armed && TryAttack(level.BotBases, at, out var attack)) return attack;
        if (TryMine(view, carried, at, out var mine)) return mine;
        return TryAttack(level.BotBases, at, out attack) ? attack : PilotGoal.Wait;
    }

    private static bool TryDefend(PilotLevelView view, Vector3 at, Base heroBase, out PilotGoal goal)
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
                bool threat = (!heroBase.Bed.IsDead && Flat(p - bed) < DEFEND_BED_RADIUS) || toHero < DEFEND_HERO_RADIUS;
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

    private static bool TryGather(PilotLevelView view, Vector3 at, out PilotGoal goal)
    {
        goal = default;
        float best = GATHER_RADIUS;
        var pieces = view.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (!piece.IsCanToPickUp || !piece.SceneObject.ActiveInHierarchy) continue;
            float d = Flat(piece.Transform.Position - at);
            if (d >= best) continue;
            best = d;
            goal = new PilotGoal(PilotTask.Gather, piece.Transform.Position, 0.3f);
        }
        return best < GATHER_RADIUS;
    }

    /// <summary>The nearest living node, of the kind the hero carries less of.</summary>
    private static bool TryMine(PilotLevelView view, ResourcesData? carried, Vector3 at, out PilotGoal goal)
    {
        goal = default;
        var wanted = carried != null && carried.GetResourceCountOnType(ResourceType.Gold) < carried.GetResourceCountOnType(ResourceType.Crystal)
            ? ResourceType.Gold : ResourceType.Crystal;
        float best = float.MaxValue;
        var nodes = view.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.ResourcesDamageableHolder.IsDied || !node.SceneObject.ActiveInHierarchy) continue;
            // A node of the other kind counts as twice as far.
            float d = Flat(node.Transform.Position - at) * (node.ResourceType == wanted ? 1f : 2f);
            if (d >= best) continue;
            best = d;
            goal = new PilotGoal(PilotTask.Mine, node.Transform.Position, HIT_ARRIVE);
        }
        return best < float.MaxValue;
    }

    /// <summary>The nearest enemy base still in the level: its wall while it stands, else its bed.</summary>
    private static bool TryAttack(IReadOnlyList<BotBase> bases, Vector3 at, out PilotGoal goal)
    {
        goal = default;
        float best = float.MaxValue;
        for (int i = 0; i < bases.Count; i++)
        {
            var enemy = bases[i];
            if (enemy.Bed.IsDead) continue;
            var bed = enemy.Bed.Transform.Position;
            float d = Flat(bed - at);
            if (d >= best) continue;
            best = d;
            var wall = enemy.WallController;
            if (wall != null && !wall.CurrentWallView.WallDamageableHolder.IsDead)
            {
                var front = wall.Transform.Position;
                var outward = front - enemy.Transform.Position;
                outward.Y = 0;
                if (outward.LengthSquared() > 1e-4f) front += Vector3.Normalize(outward) * WALL_STAND_OFF;
                goal = new PilotGoal(PilotTask.Attack, front, 0.6f);
            }
            else goal = new PilotGoal(PilotTask.Attack, bed, HIT_ARRIVE);
        }
        return best < float.MaxValue;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
