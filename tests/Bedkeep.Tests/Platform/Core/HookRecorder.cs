using System.Collections;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Core;

/// <summary>Writes every lifecycle hook it receives, tagged with its label, into a shared log.</summary>
public sealed class HookRecorder : Component
{
    public List<string> Log = new();
    public string Label = "";

    protected internal override void Awake() => Log.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Log.Add($"{Label}.OnEnable");
    protected internal override void Start() => Log.Add($"{Label}.Start");
    protected internal override void Update() => Log.Add($"{Label}.Update");
    protected internal override void OnDisable() => Log.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Log.Add($"{Label}.OnDestroy");

    public static HookRecorder On(SceneObject obj, string label, List<string> log)
    {
        // Built inside a construction scope so the label is set before Awake records it.
        return obj.World.Construct(() =>
        {
            var r = obj.AddComponent<HookRecorder>();
            r.Label = label;
            r.Log = log;
            return r;
        });
    }
}

/// <summary>A component that runs one routine and records its steps with the game time they ran at.</summary>
public sealed class RoutineProbe : Component
{
    public readonly List<string> Steps = new();

    public RoutineHandle Run(IEnumerator routine) => StartRoutine(routine);

    public IEnumerator WaitTwice(float seconds)
    {
        Steps.Add($"begin@{World.Time:0.00}");
        yield return new Wait(seconds);
        Steps.Add($"after-first@{World.Time:0.00}");
        yield return new Wait(seconds);
        Steps.Add($"after-second@{World.Time:0.00}");
    }

    public IEnumerator Outer()
    {
        Steps.Add("outer-begin");
        yield return Inner();
        Steps.Add("outer-end");
    }

    private IEnumerator Inner()
    {
        Steps.Add("inner-begin");
        yield return null;
        Steps.Add("inner-end");
    }

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            Steps.Add($"frame{World.Clock.Frame}");
            yield return null;
        }
    }
}
