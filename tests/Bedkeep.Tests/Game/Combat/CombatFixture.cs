using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Equipment;

namespace Bedkeep.Tests.Game.Combat;

/// <summary>An upgrade source the test completes by hand.</summary>
internal sealed class ScriptedWallUpgrader : IWallUpgrader
{
    public Transform UpgradeWallTransform { get; init; } = null!;
    public event Action? Upgraded;
    public bool IsActive { get; private set; }
    public void Upgrade() => Upgraded?.Invoke();
    public void Activate() => IsActive = true;
    public void Deactivate() => IsActive = false;
}

/// <summary>An upgrade source the test completes by hand.</summary>
internal sealed class ScriptedCrossbowUpgrader : ICrossbowUpgrader
{
    public Transform UpgradePointTransform { get; init; } = null!;
    public event Action? Upgraded;
    public Bed? Bed { get; private set; }
    public void Upgrade() => Upgraded?.Invoke();
    public void Initialize(Bed bed) => Bed = bed;
    public void Activate() { }
    public void Deactivate() { }
}

/// <summary>
/// A damageable thing that writes down every hit, with an optional base. Without a base it stands for a
/// resource node, which belongs to nobody and is foreign to every sensor.
/// </summary>
internal sealed class HitRecorder : Component, IBedDamageable
{
    public Base? OwnBase;
    public DamageableType Kind = DamageableType.Resources;
    public float Health = float.PositiveInfinity;
    public Collider Collider = null!;
    public readonly List<(float Damage, Base? By)> Hits = new();

    public event Action<IDamageable>? Died;

    public Base? Base => OwnBase;
    public DamageableType DamageableType => Kind;

    public void TakeDamage(float damage) => Record(damage, null);

    public void TakeDamage(float damage, Base damagingBase) => Record(damage, damagingBase);

    private void Record(float damage, Base? by)
    {
        Hits.Add((damage, by));
        Health -= damage;
        if (Health > 0) return;
        Died?.Invoke(this);
        Collider.Enabled = false;
    }
}

/// <summary>Worlds, bases, characters and targets for the combat tests, all built from the real templates.</summary>
internal static class CombatFixture
{
    public const float Frame = 1f / 60f;

    public static World NewWorld() => new(seed: 20301);

    public static void Frames(this World world, int count)
    {
        for (int i = 0; i < count; i++) world.Tick(Frame);
    }

    /// <summary>A base built from the assembly, handed a pool when given one, and started (one frame).</summary>
    public static Base Base(World world, BaseAssemblySettings settings, IObjectsPoolService? pool = null)
    {
        var teamBase = world.Construct(() => BaseAssembly.Build(world, settings));
        if (pool != null) teamBase.Construct(pool, EquipmentFixture.Storages(world), new PersistentProgressService(), new List<string>(), new List<Base>());
        world.Tick(Frame);
        return teamBase;
    }

    /// <summary>A base whose wall and crossbows stand far away from the origin, for tests that only need its identity.</summary>
    public static Base FarBase(World world, BaseNameType team, float x) =>
        Base(world, new BaseAssemblySettings { Team = team, Position = new Vector3(x, 0, 200f) });

    /// <summary>A character of <paramref name="teamBase"/> wearing the first items of the small test catalogues.</summary>
    public static CharacterBody Character(World world, Base teamBase, Vector3 position, bool isBot = true, float yawDegrees = 0f)
    {
        var body = world.Construct(() =>
        {
            var b = CharacterBodyTemplate.Build(world, new CharacterBodySettings
            {
                TeamColor = TeamColors.Of(teamBase.BaseNameType),
                Items = EquipmentFixture.ItemIds,
                IsBot = isBot,
            });
            b.Root.Transform.LocalPosition = position;
            b.Root.Transform.LocalRotation = MathUtil.Euler(0f, yawDegrees, 0f);
            return b;
        });
        body.SetBase(teamBase);
        body.Equipment.Initialize(EquipmentFixture.Storages(world), new ScriptedItemsUpgrader());
        return body;
    }

    /// <summary>A recorder with a trigger box of its own, standing at <paramref name="position"/>.</summary>
    public static HitRecorder Target(World world, Vector3 position, Base? ownBase = null, DamageableType kind = DamageableType.Resources, float health = float.PositiveInfinity)
    {
        return world.Construct(() =>
        {
            var obj = world.CreateObject("Target " + kind, position);
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.8f, 1.8f, 0.8f);
            box.Center = new Vector3(0, 0.9f, 0);
            var recorder = obj.AddComponent<HitRecorder>();
            recorder.OwnBase = ownBase;
            recorder.Kind = kind;
            recorder.Health = health;
            recorder.Collider = box;
            return recorder;
        });
    }

    public static bool Shown(Transform t) => t.SceneObject.ActiveSelf;

    /// <summary>Knocks the base's wall down between frames, so its bed can be hit until the wall's next check.</summary>
    public static void OpenBed(Base teamBase) => teamBase.WallController!.CurrentWallView.WallDamageableHolder.TakeDamage(1e6f);

    /// <summary>Destroys the base's bed with a named hit (its wall is knocked down first).</summary>
    public static void KillBed(Base teamBase, Base by)
    {
        OpenBed(teamBase);
        teamBase.Bed.BedDamageableHolder.TakeDamage(1e6f, by);
    }
}
