using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Tweens;

/// <summary>A seeded world ticking at the fixed test frame time, with helpers for the tween tests.</summary>
internal sealed class TweenWorld
{
    public const float Frame = 1f / 60f;

    public TweenWorld(int seed = 11) => World = new World(seed);

    public World World { get; }
    public TweenRunner Tweens => World.Tweens;

    public Transform Box(string name = "box", Vector3 position = default) => World.CreateObject(name, position).Transform;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Tick(Frame);
    }

    public void Seconds(float seconds) => World.Run(seconds, Frame);
}

/// <summary>Runs an action from its Update, to make tweens from inside the frame loop.</summary>
internal sealed class UpdateHook : Component
{
    public Action? OnUpdate;

    protected internal override void Update()
    {
        var action = OnUpdate;
        OnUpdate = null;
        action?.Invoke();
    }
}
