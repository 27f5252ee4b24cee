/*
 * Builds one-collider objects for physics scenes and records their trigger callbacks as text. The
 * shape builders hand Make a callback that sets their own dimensions, and Make creates the object,
 * its collider and, if a log is given, its listener inside one World.Construct call. Objects given
 * the same list write to one log, so a test can compare the order of callbacks across objects.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Physics;

/// <summary>Writes "label+other" on enter and "label-other" on exit into a shared log.</summary>
public sealed class TriggerLog : Component, ITriggerListener
{
    public List<string> Log = new();
    public string Label = "";
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other)
    {
        // The entry is written before OnEnter runs, so whatever that callback logs or changes
        // comes after it.
        Log.Add($"{Label}+{other.SceneObject.Name}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Log.Add($"{Label}-{other.SceneObject.Name}");
}

/// <summary>Small builders for physics scenes: objects with one collider, optionally listening.</summary>
public static class PhysicsFixture
{
    public const float Dt = 1f / 60f;

    public static SceneObject Sphere(World w, string name, Vector3 position, float radius, bool trigger, List<string>? log = null) =>
        Make<SphereCollider>(w, name, position, trigger, log, c => c.Radius = radius);

    public static SceneObject Box(World w, string name, Vector3 position, Vector3 size, bool trigger, List<string>? log = null,
        Quaternion? rotation = null) =>
        Make<BoxCollider>(w, name, position, trigger, log, c => c.Size = size, rotation);

    public static SceneObject Capsule(World w, string name, Vector3 position, float radius, float height, bool trigger, List<string>? log = null) =>
        Make<CapsuleCollider>(w, name, position, trigger, log, c => { c.Radius = radius; c.Height = height; });

    private static SceneObject Make<T>(World w, string name, Vector3 position, bool trigger, List<string>? log, Action<T> shape,
        Quaternion? rotation = null) where T : Collider, new()
    {
        return w.Construct(() =>
        {
            var obj = w.CreateObject(name, position);
            if (rotation.HasValue) obj.Transform.Rotation = rotation.Value;
            var c = obj.AddComponent<T>();
            c.IsTrigger = trigger;
            shape(c);
            if (log != null)
            {
                // The object's name becomes its label: with objects "a" and "b", b entering a's
                // trigger logs "a+b". Without a log the object gets no listener.
                var l = obj.AddComponent<TriggerLog>();
                l.Log = log;
                l.Label = name;
            }
            return obj;
        });
    }
}
