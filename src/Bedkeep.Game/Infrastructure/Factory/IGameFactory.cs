using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// Creates the run-time objects of a level from templates and keeps the level's progress readers and writers.
/// </summary>
public interface IGameFactory : IService
{
    IReadOnlyList<ISavedProgressReader> ProgressReaders { get; }
    IReadOnlyList<ISavedProgress> ProgressWriters { get; }

    /// <summary>Instantiates a level's content from its template and registers its progress readers.</summary>
    Level CreateLevel(ObjectTemplate selectLevel);

    /// <summary>Forgets the previous level's readers and writers.</summary>
    void CleanUp();

    /// <summary>Registers every active progress reader of the object and its children, in hierarchy order.</summary>
    void RegisterProgressWatchers(SceneObject sceneObject);
}
