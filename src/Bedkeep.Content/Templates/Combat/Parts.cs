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

    /// <summary>
    /// A bar floating over an object on a camera-facing canvas: returns the holder (scaled to show or hide
    /// the bar) and the fill image.
    /// </summary>
    public static (Transform Holder, UiImage Fill) WorldBar(World world, SceneObject parent, string name, float height, Color fillColor, string sprite = "", FillMethod fill = FillMethod.Horizontal)
    {
        var canvasObject = world.CreateObject(name, new Vector3(0, height, 0), parent);
        var canvas = canvasObject.AddComponent<UiCanvas>();
        canvas.Space = CanvasSpace.World;
        var holder = world.CreateObject("Holder", canvasObject);
        holder.AddComponent<UiRect>().Size = new Vector2(100, 14);
        var back = holder.AddComponent<UiImage>();
        back.Color = new Color(0.1f, 0.1f, 0.1f, 0.7f);
        back.Sprite = sprite;
        var fillObject = world.CreateObject("Fill", holder);
        fillObject.AddComponent<UiRect>().Size = new Vector2(96, 10);
        var image = fillObject.AddComponent<UiImage>();
        image.Color = fillColor;
        image.Sprite = sprite;
        image.FillMethod = fill;
        return (holder.Transform, image);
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
