using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>Small building blocks shared by the combat templates.</summary>
internal static class Parts
{
    /// <summary>A child object drawn as one primitive.</summary>
    public static SceneObject Shape(World world, SceneObject parent, string name, ShapeKind kind, Color color, Vector3 position, Vector3 size)
    {
        var obj = world.CreateObject(name, position, parent);
        var shape = obj.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        shape.Size = size;
        return obj;
    }

    public static ParticleEffect Particles(SceneObject owner, Color color, int count = 12, float speed = 3f, float lifetime = 0.6f, bool looping = false)
    {
        var effect = owner.AddComponent<ParticleEffect>();
        effect.Color = color;
        effect.Count = count;
        effect.Speed = speed;
        effect.Lifetime = lifetime;
        effect.Looping = looping;
        return effect;
    }

    /// <summary>A child holding a trigger box and the relay sensors listen to.</summary>
    public static TriggerObserver TriggerBox(World world, SceneObject parent, string name, Vector3 position, Vector3 size)
    {
        var obj = world.CreateObject(name, position, parent);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return obj.AddComponent<TriggerObserver>();
    }

    /// <summary>A child holding a trigger sphere and the relay sensors listen to.</summary>
    public static TriggerObserver TriggerSphere(World world, SceneObject parent, string name, Vector3 position, float radius)
    {
        var obj = world.CreateObject(name, position, parent);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        return obj.AddComponent<TriggerObserver>();
    }

    /// <summary>Reference pixels of a health bar on screen, outline included: readable at 1280×720 and growing with the window.</summary>
    public static readonly Vector2 BarSize = new(72, 13);
    /// <summary>Reference pixels of a round timer, outline included.</summary>
    public static readonly Vector2 RingSize = new(28, 28);
    private const float Outline = 2f;
    private static readonly Color OutlineColor = new(0.04f, 0.04f, 0.06f, 0.9f);
    private static readonly Color TrackColor = new(0.22f, 0.22f, 0.25f, 0.85f);
    private static readonly Color RingEdgeColor = new(0.04f, 0.04f, 0.06f, 0.55f);
    private static readonly Color RingTrackColor = new(1f, 1f, 1f, 0.22f);

    /// <summary>
    /// A bar over an object that keeps its size on screen (it grows with the window and the interface size): a
    /// dark outline, a track and the fill. Returns the holder (scaled to show or hide the bar) and the fill image.
    /// A round sprite makes a ring timer instead of a bar.
    /// </summary>
    public static (Transform Holder, UiImage Fill) WorldBar(World world, SceneObject parent, string name, float height, Color fillColor, string sprite = "", FillMethod fill = FillMethod.Horizontal)
    {
        bool round = sprite.Length > 0;
        var size = round ? RingSize : BarSize;
        var canvasObject = world.CreateObject(name, new Vector3(0, height, 0), parent);
        var canvas = canvasObject.AddComponent<UiCanvas>();
        canvas.Space = CanvasSpace.World;
        canvas.Fit = WorldCanvasFit.Pinned;
        canvas.ReferenceSize = size;
        // A ring is a light, see-through dial that fills; a bar a dark track in a dark outline.
        var holder = BarLayer(world, canvasObject, "Holder", size, round ? RingEdgeColor : OutlineColor, sprite, round ? 0 : 4);
        var inner = size - new Vector2(2 * Outline);
        BarLayer(world, holder, "Track", inner, round ? RingTrackColor : TrackColor, sprite, round ? 0 : 3);
        var image = BarLayer(world, holder, "Fill", inner, fillColor, sprite, round ? 0 : 3).GetComponent<UiImage>()!;
        image.FillMethod = fill;
        return (holder.Transform, image);
    }

    /// <summary>One centred layer of a bar: a rect of its own with an image in it.</summary>
    private static SceneObject BarLayer(World world, SceneObject parent, string name, Vector2 size, Color color, string sprite, float cornerRadius)
    {
        var layer = world.CreateObject(name, parent);
        layer.AddComponent<UiRect>().Size = size;
        var image = layer.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = cornerRadius;
        return layer;
    }

    /// <summary>A child that plays one clip, at a volume drawn from a small range so repeats differ.</summary>
    public static SoundPlayer Sound(World world, SceneObject parent, string name, string clip)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<AudioSource>();
        var player = obj.AddComponent<SoundPlayer>();
        player._audioClip = clip;
        player._isRandomVolumeValue = true;
        player._randomAreaForVolumeValue = new Vector2(0.8f, 1f);
        return player;
    }
}
