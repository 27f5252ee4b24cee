/*
 * Pins down the order in which component hooks run and what a scene load keeps, destroys and
 * reports. The table test runs each script in a new world and compares one shared log with an
 * exact list: HookRecorder writes the hook entries, and the scripts add "--" marks to show on
 * which side of a step a hook fell. The scene tests register builders by name, load them directly
 * or through LoadSceneAsync, and read the roots that remain. Small private components supply
 * behaviour for single cases, such as loading a scene from inside Update.
 */
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Core;

public class LifecycleTests
{
    /// <summary>
    /// Each call gives a new world and an empty log, so no case can see hooks left by another.
    /// </summary>
    private static (World world, List<string> log) NewWorld() => (new World(seed: 1), new List<string>());

    /// <summary>
    /// Each row holds a description for the failure message, a script, and the full expected log.
    /// The match is exact, so an extra hook fails a case just as a missing one does.
    /// </summary>
    public static TheoryData<string, Action<World, List<string>>, string[]> Cases => new()
    {
        {
            "added to an active object: awake and enable at once, start on the next tick",
            (w, log) =>
            {
                var obj = w.CreateObject("a");
                HookRecorder.On(obj, "a", log);
                // Awake and OnEnable must stand before this mark, which shows that they ran inside
                // the add and not in the tick.
                log.Add("--tick");
                w.Tick(1f / 60);
            },
            new[] { "a.Awake", "a.OnEnable", "--tick", "a.Start", "a.Update" }
        },
        {
            "added to an inactive object: nothing until the first activation",
            (w, log) =>
            {
                var obj = w.CreateObject("a");
                obj.SetActive(false);
                HookRecorder.On(obj, "a", log);
                // This tick must add nothing: the expected log opens with the mark written after
                // it.
                w.Tick(1f / 60);
                log.Add("--activate");
                obj.SetActive(true);
                w.Tick(1f / 60);
            },
            new[] { "--activate", "a.Awake", "a.OnEnable", "a.Start", "a.Update" }
        },
        {
            "activating a parent wakes its children in hierarchy order",
            (w, log) =>
            {
                var parent = w.CreateObject("p");
                parent.SetActive(false);
                // The child is active itself but sits under an inactive parent, so its recorder
                // stays asleep too. On activation the parent gets both of its hooks before the
                // child gets its first.
                var child = w.CreateObject("c", parent);
                HookRecorder.On(parent, "p", log);
                HookRecorder.On(child, "c", log);
                parent.SetActive(true);
            },
            new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable" }
        },
        {
            "deactivating a parent disables the live children; an already inactive child is left alone",
            (w, log) =>
            {
                var parent = w.CreateObject("p");
                var live = w.CreateObject("live", parent);
                var off = w.CreateObject("off", parent);
                HookRecorder.On(live, "live", log);
                HookRecorder.On(off, "off", log);
                off.SetActive(false);
                // Drops the OnDisable that switching "off" has just logged, so a second one caused
                // by the parent would show up.
                log.Clear();
                parent.SetActive(false);
            },
            new[] { "live.OnDisable" }
        },
        {
            "destroy takes effect at the end of the tick: disable, then destroy",
            (w, log) =>
            {
                var obj = w.CreateObject("a");
                HookRecorder.On(obj, "a", log);
                w.Tick(1f / 60);
                log.Clear();
                // Only queues the removal. The object still gets its Update in the next tick, and
                // OnDisable and OnDestroy follow it.
                obj.Destroy();
                log.Add("--queued");
                w.Tick(1f / 60);
            },
            new[] { "--queued", "a.Update", "a.OnDisable", "a.OnDestroy" }
        },
        {
            "an object destroyed before it was ever active gets no destroy hook",
            (w, log) =>
            {
                var obj = w.CreateObject("a");
                // Switched off before the recorder is added, so Awake never runs, and a component
                // that never woke gets no OnDestroy.
                obj.SetActive(false);
                HookRecorder.On(obj, "a", log);
                obj.Destroy();
                w.Tick(1f / 60);
            },
            Array.Empty<string>()
        },
        {
            "disabling a component runs only its disable hook; enabling again runs enable but no second start",
            (w, log) =>
            {
                var obj = w.CreateObject("a");
                var r = HookRecorder.On(obj, "a", log);
                w.Tick(1f / 60);
                log.Clear();
                r.Enabled = false;
                // Ticks while disabled, so an Update here would show between OnDisable and
                // OnEnable. Start already ran in the first tick and must not return.
                w.Tick(1f / 60);
                r.Enabled = true;
                w.Tick(1f / 60);
            },
            new[] { "a.OnDisable", "a.OnEnable", "a.Update" }
        },
        {
            "a construction scope holds hooks back until the whole tree is built",
            (w, log) =>
            {
                w.Construct(() =>
                {
                    var root = w.CreateObject("root");
                    var child = w.CreateObject("child", root);
                    // The child's recorder is added before the root's on purpose: the expected
                    // order follows the hierarchy, not the order of adding.
                    HookRecorder.On(child, "child", log);
                    HookRecorder.On(root, "root", log);
                    log.Add("--built");
                    return root;
                });
            },
            new[] { "--built", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }
        },
        {
            "a live object switched off and on inside a construction scope reacts at once",
            (w, log) =>
            {
                var obj = w.CreateObject("a");
                HookRecorder.On(obj, "a", log);
                w.Tick(1f / 60);
                log.Clear();
                // The scope delays the first wake-up of new components. This one is already awake,
                // so its hooks must land before the mark that follows each switch.
                w.Construct(() =>
                {
                    obj.SetActive(false);
                    log.Add("--off");
                    obj.SetActive(true);
                    log.Add("--on");
                    return 0;
                });
            },
            new[] { "a.OnDisable", "--off", "a.OnEnable", "--on" }
        },
        {
            "an Awake that switches its own object off leaves the later components asleep",
            (w, log) =>
            {
                var obj = w.CreateObject("a");
                obj.SetActive(false);
                w.Construct(() =>
                {
                    obj.AddComponent<SwitchesOffInAwake>().Log = log;
                    HookRecorder.On(obj, "b", log);
                    return 0;
                });
                // Wakes both components in the order they were added. The first one switches the
                // object off in its Awake, so it gets no OnEnable and "b" does not wake at all.
                obj.SetActive(true);
            },
            new[] { "switch-off.Awake" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_the_order_the_game_relies_on(string description, Action<World, List<string>> script, string[] expected)
    {
        var (world, log) = NewWorld();
        script(world, log);
        Assert.True(expected.SequenceEqual(log), $"{description}\nexpected: {string.Join(", ", expected)}\nactual:   {string.Join(", ", log)}");
    }

    private sealed class LoadsSceneInUpdate : Component
    {
        public string Scene = "";
        protected internal override void Update()
        {
            // Does nothing until a test sets a scene name.
            if (Scene.Length == 0) return;
            World.Scenes.LoadScene(Scene);
            // Cleared so that the load happens once. The component's object survives the load, so
            // a name left in place would load the scene again every frame.
            Scene = "";
        }
    }

    [Fact]
    public void Replacing_a_crowded_scene_from_inside_an_update_finishes_the_frame()
    {
        var world = new World();
        world.Scenes.Register("crowd", w =>
        {
            // Plenty of entries, so the list being walked still has many left when the load
            // destroys their objects.
            for (int i = 0; i < 120; i++) w.CreateObject($"o{i}").AddComponent<CountsUpdates>();
        });
        world.Scenes.Register("calm", w => w.CreateObject("calm").AddComponent<CountsUpdates>());
        // The loader updates before the crowd, so the crowd's entries are still ahead in the list being walked.
        var keeper = world.CreateObject("keeper");
        keeper.SurvivesSceneLoads = true;
        var loader = keeper.AddComponent<LoadsSceneInUpdate>();
        world.Scenes.LoadScene("crowd");
        world.Tick(1f / 60);

        loader.Scene = "calm";
        world.Tick(1f / 60);
        world.Tick(1f / 60);

        Assert.Equal("calm", world.Scenes.ActiveSceneName);
        // True sorts above false, so this puts the keeper first and the check does not depend on
        // the order of the roots.
        Assert.Equal(new[] { "keeper", "calm" }, world.Roots.Select(r => r.Name).OrderByDescending(n => n == "keeper"));
        // The calm scene is built in the middle of the first tick and gets no Update in it, so the
        // second tick makes the count 1.
        Assert.Equal(1, world.FindObjectOfType<CountsUpdates>()!.Updates);
    }

    [Fact]
    public void Two_loads_asked_together_both_complete_in_order_and_the_last_one_stays()
    {
        var world = new World();
        world.Scenes.Register("A", w => w.CreateObject("a"));
        world.Scenes.Register("B", w => w.CreateObject("b"));
        var completed = new List<string>();
        var first = world.Scenes.LoadSceneAsync("A");
        var second = world.Scenes.LoadSceneAsync("B");
        // Attached after the load was asked for, which is in time because the load completes on a
        // later tick. Recording the active scene too shows that B had not yet replaced A when A
        // reported.
        first.Completed += op => completed.Add(op.SceneName + "@" + world.Scenes.ActiveSceneName);
        second.Completed += op => completed.Add(op.SceneName + "@" + world.Scenes.ActiveSceneName);

        world.Tick(1f / 60);
        world.Tick(1f / 60);

        Assert.True(first.IsDone && second.IsDone);
        Assert.Equal(new[] { "A@A", "B@B" }, completed);
        Assert.Equal(new[] { "b" }, world.Roots.Select(r => r.Name));
    }

    private sealed class LeavesDebris : Component
    {
        protected internal override void OnDestroy() => World.CreateObject("debris");
    }

    [Fact]
    public void Objects_made_by_the_old_scenes_destroy_hooks_go_with_it()
    {
        var world = new World();
        world.Scenes.Register("old", w => w.CreateObject("crate").AddComponent<LeavesDebris>());
        world.Scenes.Register("new", w => w.CreateObject("fresh"));
        world.Scenes.LoadScene("old");
        // Destroys the crate, whose OnDestroy creates a new object while the old scene is being
        // torn down. That object must not end up among the new scene's roots.
        world.Scenes.LoadScene("new");
        Assert.Equal(new[] { "fresh" }, world.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_new_scene_does_not_walk_on_the_grid_baked_for_the_last_one()
    {
        var world = new World();
        world.Scenes.Register("baked", w => w.Navigation.Bake(new System.Numerics.Vector2(-5, -5), new System.Numerics.Vector2(5, 5), 0.5f, 0.4f));
        world.Scenes.Register("bare", _ => { });
        world.Scenes.LoadScene("baked");
        Assert.True(world.Navigation.HasGrid);
        // This scene's builder does nothing, so the grid can be gone only because the load dropped
        // it.
        world.Scenes.LoadScene("bare");
        Assert.False(world.Navigation.HasGrid);
    }

    private sealed class SwitchesOffInAwake : Component
    {
        public List<string> Log = new();

        protected internal override void Awake()
        {
            Log.Add("switch-off.Awake");
            SceneObject.SetActive(false);
        }
    }

    private class CountsUpdates : Component
    {
        public int Updates, LateUpdates;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Declares no hook of its own, so its counters move only if the world finds the overrides in
    /// the base class.
    /// </summary>
    private sealed class InheritsTheHooks : CountsUpdates { }

    private sealed class NoHooks : Component { }

    [Fact]
    public void Per_frame_hooks_inherited_from_a_base_class_still_run()
    {
        var world = new World();
        var obj = world.CreateObject("a");
        var inherited = obj.AddComponent<InheritsTheHooks>();
        obj.AddComponent<NoHooks>();
        world.Run(0.1f);
        // 0.1 s at 60 frames a second is 6 frames, with one Update and one LateUpdate in each.
        Assert.Equal((6, 6), (inherited.Updates, inherited.LateUpdates));
    }

    [Fact]
    public void Scene_load_completes_on_a_later_tick_keeps_survivors_and_destroys_the_rest_in_order()
    {
        var (world, log) = NewWorld();
        world.Scenes.Register("First", w =>
        {
            var keeper = w.CreateObject("keeper");
            keeper.SurvivesSceneLoads = true;
            HookRecorder.On(keeper, "keeper", log);
            var a = w.CreateObject("a");
            HookRecorder.On(a, "a", log);
            HookRecorder.On(w.CreateObject("b", a), "b", log);
        });
        world.Scenes.Register("Second", w => HookRecorder.On(w.CreateObject("fresh"), "fresh", log));
        world.Scenes.LoadScene("First");
        // Gets the Start hooks of the first scene out of the way before the log is cleared.
        world.Tick(1f / 60);
        log.Clear();

        var op = world.Scenes.LoadSceneAsync("Second");
        bool callbackRan = false;
        // The mark goes into the same log as the hooks, which shows that the callback runs after
        // the new scene's objects have woken.
        op.Completed += _ => { callbackRan = true; log.Add("--completed"); };
        Assert.False(op.IsDone);
        world.Tick(1f / 60);

        Assert.True(op.IsDone);
        Assert.True(callbackRan);
        Assert.Equal("Second", world.Scenes.ActiveSceneName);
        // The tick that loads also runs ordinary frame hooks. They are left out so that the list
        // shows the load alone.
        var afterLoad = log.Where(l => !l.EndsWith(".Update") && !l.EndsWith(".Start")).ToList();
        // The whole old tree is disabled, parent first, before any of it is destroyed. The keeper
        // has no entry because surviving a load triggers none of its hooks.
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy", "fresh.Awake", "fresh.OnEnable", "--completed" }, afterLoad);
        Assert.Contains(world.Roots, r => r.Name == "keeper");
        Assert.DoesNotContain(world.Roots, r => r.Name == "a");

        // Objects built by the load start before the first frame of the new scene.
        log.Clear();
        world.Tick(1f / 60);
        // The new object starts before any Update of the frame, even that of the older keeper.
        Assert.Equal(new[] { "fresh.Start", "keeper.Update", "fresh.Update" }, log);
    }

    [Fact]
    public void Find_object_of_type_sees_only_active_loaded_objects_and_children_come_in_hierarchy_order()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var first = world.CreateObject("first", root);
        var second = world.CreateObject("second", root);
        var grandchild = world.CreateObject("grand", first);
        // Added in an order that differs from the hierarchy, so the two lookups below can be told
        // apart.
        var cams = new[] { second.AddComponent<Camera>(), grandchild.AddComponent<Camera>(), root.AddComponent<Camera>() };

        var order = root.GetComponentsInChildren<Camera>().Select(c => c.SceneObject.Name);
        // Depth first: the grandchild under "first" comes before "second", although its camera was
        // added later.
        Assert.Equal(new[] { "root", "grand", "second" }, order);

        root.SetActive(false);
        Assert.Null(world.FindObjectOfType<Camera>());
        root.SetActive(true);
        // Finds the camera on "second", the first one added, and not the root's, which comes first
        // in the hierarchy.
        Assert.Same(cams[0], world.FindObjectOfType<Camera>());
    }
}
