using System.Collections;
using System.Reflection;
using Bedkeep.Content;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Content;

/// <summary>
/// The content sets the game components' authored fields (the internal ones); a field it forgets shows up
/// only as a null reference in play. Every template and every level scene is built here, and every authored
/// field not declared optional ('?') must hold something, as must every entry of an authored list. A
/// template's references also stay inside the tree it builds: one into another tree would be shared by every copy.
/// </summary>
public sealed class TemplateWiringTests
{
    private static readonly Assembly Game = typeof(GameBootstrapper).Assembly;

    [Fact]
    public void Every_template_sets_every_authored_field_it_does_not_leave_optional_within_its_own_tree()
    {
        var world = new World(1);
        ContentCatalog.Register(world);
        var gaps = new List<string>();
        foreach (string path in world.Templates.Paths.Order(StringComparer.Ordinal))
        {
            var root = world.Instantiate(path);
            Collect(root, $"template '{path}'", gaps, ownTreeOnly: true);
            // Gone before its first frame: a template built bare is given nothing its Start would need.
            root.SetActive(false);
            world.Destroy(root);
            world.Tick(1f / 60f);
        }
        Assert.True(gaps.Count == 0, string.Join("\n", gaps));
    }

    [Fact]
    public void Every_level_scene_and_the_content_it_builds_set_every_authored_field_they_do_not_leave_optional()
    {
        var world = new World(1);
        var content = ContentCatalog.Register(world);
        var gaps = new List<string>();
        Assert.NotEmpty(content.Levels);
        foreach (string scene in content.Levels.Keys.Append(ContentCatalog.StartScene))
        {
            world.Scenes.LoadScene(scene);
            // The level's content is made from the scene's initializer during the level build.
            var holder = world.FindObjectOfType<LevelsInitializerHolder>();
            if (holder != null) world.Instantiate(holder._initializationLevel);
            foreach (var root in world.Roots.ToList()) Collect(root, $"scene '{scene}'", gaps, ownTreeOnly: false);
        }
        Assert.True(gaps.Count == 0, string.Join("\n", gaps));
    }

    [Fact]
    public void The_check_names_the_template_object_and_field_left_empty_or_pointing_elsewhere()
    {
        var world = new World(1);
        var elsewhere = world.CreateObject("Elsewhere").AddComponent<InvokableCoroutineRunner>();
        world.Templates.Register("Test/Forgetful", w =>
        {
            var root = w.CreateObject("Root");
            w.CreateObject("Holder", root).AddComponent<LevelsInitializerHolder>()._initializationLevel = null!;
            w.CreateObject("Starter", root).AddComponent<GameBootstrapper>()._invokableCoroutineRunner = elsewhere;
            return root;
        });
        var gaps = new List<string>();

        Collect(world.Instantiate("Test/Forgetful"), "template 'Test/Forgetful'", gaps, ownTreeOnly: true);

        Assert.Contains("template 'Test/Forgetful': Root/Holder: LevelsInitializerHolder._initializationLevel is null", gaps);
        Assert.Contains("template 'Test/Forgetful': Root/Starter: GameBootstrapper._curtainTemplate is null", gaps);
        Assert.Contains("template 'Test/Forgetful': Root/Starter: GameBootstrapper._invokableCoroutineRunner points outside the tree, at Elsewhere", gaps);
    }

    /// <summary>Every empty authored field of the game's components on <paramref name="root"/> and below, as "where: object path: Type.field".</summary>
    private static void Collect(SceneObject root, string where, List<string> gaps, bool ownTreeOnly)
    {
        var nullability = new NullabilityInfoContext();
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            for (var type = component.GetType(); type != null && type.Assembly == Game; type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                {
                    // Authored fields are the internal ones; runtime collaborators are private.
                    if (!field.IsAssembly || field.FieldType.IsValueType) continue;
                    var info = nullability.Create(field);
                    string name = $"{ObjectPath(component.SceneObject)}: {type.Name}.{field.Name}";
                    object? value = field.GetValue(component);
                    if (value == null)
                    {
                        if (info.ReadState == NullabilityState.NotNull) gaps.Add($"{where}: {name} is null");
                    }
                    else if (ownTreeOnly && OwnerOf(value) is { } owner && TopOf(owner) != TopOf(root))
                        gaps.Add($"{where}: {name} points outside the tree, at {ObjectPath(owner)}");
                    else if (value is IList list && info.ReadState == NullabilityState.NotNull && EntriesAreRequired(info))
                        AddEmptyEntries(list, where, name, gaps);
                }
            }
        }
    }

    private static bool EntriesAreRequired(NullabilityInfo list) =>
        (list.ElementType ?? (list.GenericTypeArguments.Length == 1 ? list.GenericTypeArguments[0] : null)) is { ReadState: NullabilityState.NotNull } entry
        && !entry.Type.IsValueType;

    private static void AddEmptyEntries(IList list, string where, string name, List<string> gaps)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == null) gaps.Add($"{where}: {name}[{i}] is null");
    }

    private static SceneObject? OwnerOf(object value) => value switch
    {
        Component c => c.SceneObject,
        Transform t => t.SceneObject,
        SceneObject o => o,
        _ => null,
    };

    private static SceneObject TopOf(SceneObject obj)
    {
        while (obj.Parent != null) obj = obj.Parent;
        return obj;
    }

    private static string ObjectPath(SceneObject obj) => obj.Parent == null ? obj.Name : ObjectPath(obj.Parent) + "/" + obj.Name;
}
