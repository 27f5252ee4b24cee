using System.Collections;
using Bedkeep.Platform;

namespace Bedkeep.Game.Shared;

/// <summary>Runs the timed routines of plain services; its object survives every scene load.</summary>
public sealed class InvokableCoroutineRunner : Component, ICoroutineRunner
{
    protected override void Awake() => SceneObject.SurvivesSceneLoads = true;

    public RoutineHandle StartCoroutine(IEnumerator routine) => StartRoutine(routine);
}
