using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Shared;

/// <summary>The item catalogues and the creation of objects from templates.</summary>
public interface IAssets : IService
{
    ItemVisualDataCollection ItemVisualDataCollection { get; }
    HelmsDataCollection HelmsDataCollection { get; }
    SwordsDataCollection SwordsDataCollection { get; }
    AxeDataCollection AxesDataCollection { get; }
    BasesDataCollection BasesDataCollection { get; }

    /// <summary>A new instance of the template at <paramref name="path"/>, in the template's own pose.</summary>
    SceneObject Instantiate(string path);

    /// <summary>A new instance of the template at <paramref name="path"/>, placed at <paramref name="at"/> with no rotation.</summary>
    SceneObject Instantiate(string path, Vector3 at);

    SceneObject Instantiate(ObjectTemplate template);
}
