using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;
using static Bedkeep.Tests.Platform.Physics.PhysicsFixture;

namespace Bedkeep.Tests.Game.Combat;

/// <summary>Something that can die, standing on a collider: what a range lists in these cases.</summary>
public sealed class Mortal : Component
{
    public event Action<Mortal>? Died;

    public void Die() => Died?.Invoke(this);
}

/// <summary>The bookkeeping every range shares: who is listed, in what order, and what each change reports.</summary>
public class TargetsInRangeTests
{
    /// <summary>
    /// A, B and C carry a <see cref="Mortal"/>; N is a collider that does not count. Steps: "+X" X is reported
    /// entering, "-X" leaving, "xX" X dies, "hX" X's object is switched off, "dX" X is dropped by hand,
    /// "H" hidden objects are dropped, "C" the list is cleared. The log writes "X+" listed, "X-" removed,
    /// "X!" died, "X?" walked out unlisted; the final list follows "=".
    /// </summary>
    public static TheoryData<string, string, string> Rules => new()
    {
        { "listed in the order they came in", "+B +A +C", "B+ A+ C+ = B A C" },
        { "a repeated entry is listed once", "+A +B +A", "A+ B+ = A B" },
        { "walking out removes", "+A +B -A", "A+ B+ A- = B" },
        { "walking out unlisted is reported apart and changes nothing", "+A -B", "A+ B? = A" },
        { "a collider that does not count is ignored both ways", "+N +A -N", "A+ = A" },
        { "a death removes first, then reports the death", "+A +B xA", "A+ B+ A- A! = B" },
        { "a death after walking out is not watched", "+A -A xA", "A+ A- =" },
        { "a second death is not reported", "+A xA xA", "A+ A- A! =" },
        { "a dead object coming back is listed and watched again", "+A xA +A xA", "A+ A- A! A+ A- A! =" },
        { "a hidden object stays until hidden ones are dropped", "+A +B hA", "A+ B+ = A B" },
        { "dropping hidden ones removes them newest first", "+A +B +C hA hC H", "A+ B+ C+ C- A- = B" },
        { "a dropped hidden object's death is not watched", "+A hA H xA", "A+ A- =" },
        { "dropping by hand removes like walking out", "+A +B dA dC", "A+ B+ A- = B" },
        { "clearing is silent and stops watching deaths", "+A +B C xA -B", "A+ B+ B? =" },
        { "entries after clearing start a new list", "+A C +B +A", "A+ B+ A+ = B A" },
    };

    private static TargetsInRange<Mortal> MortalsInRange() => new(
        static other => other.GetComponent<Mortal>(),
        static (m, onDied) => m.Died += onDied,
        static (m, onDied) => m.Died -= onDied,
        static m => m.SceneObject);

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_range_lists_each_object_once_and_reports_every_change(string because, string steps, string expected)
    {
        var world = new World(seed: 1);
        var colliders = new Dictionary<string, Collider>();
        foreach (var name in new[] { "A", "B", "C", "N" })
        {
            var obj = Box(world, name, new Vector3(colliders.Count * 10f, 0, 0), Vector3.One, trigger: false);
            if (name != "N") obj.AddComponent<Mortal>();
            colliders[name] = obj.GetComponent<BoxCollider>()!;
        }
        var range = MortalsInRange();
        var log = new List<string>();
        range.Entered += m => log.Add(m.SceneObject.Name + "+");
        range.Left += m => log.Add(m.SceneObject.Name + "-");
        range.Died += m => log.Add(m.SceneObject.Name + "!");
        range.ExitedUnlisted += m => log.Add(m.SceneObject.Name + "?");

        foreach (var step in steps.Split(' '))
        {
            var target = step.Length > 1 ? colliders[step[1..]] : null;
            switch (step[0])
            {
                case '+': range.Enter(target!); break;
                case '-': range.Exit(target!); break;
                case 'x': target!.GetComponent<Mortal>()!.Die(); break;
                case 'h': target!.SceneObject.SetActive(false); break;
                case 'd': range.Drop(target!.GetComponent<Mortal>()!); break;
                case 'H': range.DropHidden(); break;
                case 'C': range.Clear(); break;
                default: throw new ArgumentException($"unknown step {step}");
            }
        }
        log.Add("=");
        foreach (var item in range.Items) log.Add(item.SceneObject.Name);

        Assert.True(expected == string.Join(" ", log), $"{because}: expected '{expected}', got '{string.Join(" ", log)}'");
    }

    [Fact]
    public void An_attached_range_follows_its_trigger_and_a_detached_one_hears_nothing()
    {
        var world = new World(seed: 1);
        var trigger = Sphere(world, "T", Vector3.Zero, 1f, trigger: true);
        var observer = trigger.AddComponent<TriggerObserver>();
        var walker = Box(world, "A", new Vector3(50f, 0, 0), Vector3.One, trigger: false);
        walker.AddComponent<Mortal>();
        var range = MortalsInRange();

        range.Attach(observer);
        walker.Transform.Position = Vector3.Zero;
        world.Frames(2);
        Assert.Equal(1, range.Count);

        range.Detach();
        walker.Transform.Position = new Vector3(50f, 0, 0);
        world.Frames(2);
        Assert.Equal(1, range.Count);     // the exit came while nobody listened
    }
}
