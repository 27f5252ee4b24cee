using System.Collections;
using Bedkeep.Platform;

namespace Bedkeep.Game.Shared;

/// <summary>Lets plain services run timed routines on a component that outlives scene loads.</summary>
public interface ICoroutineRunner
{
    RoutineHandle StartCoroutine(IEnumerator routine);

    RoutineHandle StartRoutine(IEnumerator routine);

    void StopRoutine(RoutineHandle? handle);
}
