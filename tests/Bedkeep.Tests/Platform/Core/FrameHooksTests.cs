/*
 * Checks that FrameHooks.Of tells which of Update and LateUpdate a component type overrides. Small
 * hand-made classes cover the special cases, then a sweep compares the answer for each concrete
 * component in the listed assemblies with what reflection finds through Overrides.
 */
using System.Reflection;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Core;

public sealed class FrameHooksTests
{
    // Hand-made here rather than in the game: one hook each, an override inherited from a base, and a
    // class hidden inside this one that the build cannot name.
    public class UpdatesOnly : Component
    {
        protected internal override void Update() { }
    }

    public sealed class InheritsUpdate : UpdatesOnly
    {
        protected internal override void LateUpdate() { }
    }

    public sealed class HidesUpdate : Component
    {
        /// <summary>
        /// The new modifier starts a separate method, so a call to the base class's virtual Update
        /// never arrives here and the hook counts as not overridden.
        /// </summary>
        public new void Update() { }
    }

    private sealed class Private : Component
    {
    }

    public static TheoryData<Type, bool, bool> Cases => new()
    {
        { typeof(UpdatesOnly), true, false },
        { typeof(InheritsUpdate), true, true },
        { typeof(HidesUpdate), false, false },
        { typeof(BoxCollider), false, false },
        { typeof(FollowRig), false, true },
        // Not known to the build: walked every frame, which is safe.
        { typeof(Private), true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_build_tells_which_hooks_a_component_overrides(Type type, bool update, bool lateUpdate)
    {
        Assert.Equal((update, lateUpdate), FrameHooks.Of(type));
    }

    [Fact]
    public void Every_component_of_the_game_is_known_with_the_hooks_it_really_overrides()
    {
        // The test assembly is not listed; Private would otherwise be reported, as it overrides
        // neither hook but is answered with (true, true).
        var assemblies = new[] { typeof(Component).Assembly, typeof(Bedkeep.Game.Data.PlayerProgress).Assembly, typeof(Bedkeep.Content.ContentCatalog).Assembly, typeof(Bedkeep.Desktop.Launch.GameLaunch).Assembly };
        // Mismatches are gathered first, so one failure names them all.
        var wrong = new List<string>();
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(Component))) continue;
            var expected = (Overrides(type, "Update"), Overrides(type, "LateUpdate"));
            if (FrameHooks.Of(type) != expected) wrong.Add($"{type.FullName}: expected {expected}, got {FrameHooks.Of(type)}");
        }
        Assert.Empty(wrong);
    }

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Component's own, which rules out HidesUpdate, while the
        // method found must be declared lower down, which rules out types that override nothing.
        // InheritsUpdate passes through the Update of UpdatesOnly.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
