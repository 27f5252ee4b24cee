using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// A named recipe for an object tree ("Hero/Hero"). Every instantiation builds a fresh, independent tree;
/// the pose the builder gives the root is the template's own pose.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<World, SceneObject> _build;

    public ObjectTemplate(string path, Func<World, SceneObject> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }

    internal SceneObject Build(World world) => _build(world);

    public override string ToString() => $"template '{Path}'";
}

/// <summary>Templates by path, and their instantiation with authored fields in place before Awake.</summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    internal TemplateRegistry(World world) => _world = world;

    public void Register(ObjectTemplate template) => _templates[template.Path] = template;

    public ObjectTemplate Register(string path, Func<World, SceneObject> build)
    {
        var t = new ObjectTemplate(path, build);
        Register(t);
        return t;
    }

    public bool TryGet(string path, out ObjectTemplate template) => _templates.TryGetValue(path, out template!);

    public ObjectTemplate Get(string path) =>
        _templates.TryGetValue(path, out var t) ? t : throw new InvalidOperationException($"There is no object template at '{path}'.");

    public bool Exists(string path) => _templates.ContainsKey(path);

    /// <summary>The paths of the registered templates, in no particular order.</summary>
    public IReadOnlyCollection<string> Paths => _templates.Keys;

    internal SceneObject Instantiate(ObjectTemplate template, Vector3? position)
    {
        return _world.Construct(() =>
        {
            var root = template.Build(_world);
            if (root.Parent != null) root.Transform.SetParent(null, keepWorldPosition: true);
            if (position.HasValue)
            {
                root.Transform.LocalPosition = position.Value;
                root.Transform.LocalRotation = Quaternion.Identity;
            }
            return root;
        });
    }
}
