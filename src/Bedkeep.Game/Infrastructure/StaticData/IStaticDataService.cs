using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Infrastructure;

/// <summary>The per-level static data.</summary>
public interface IStaticDataService : IService
{
    void Load();

    /// <summary>The record of the scene <paramref name="sceneKey"/>, or null; a level needs none to be built.</summary>
    LevelStaticData? ForLevel(string sceneKey);
}
