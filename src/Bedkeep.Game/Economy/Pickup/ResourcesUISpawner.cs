/*
 * Turns each pickup event of the observer given to Initialize into one pooled icon, placed at a
 * random offset from the spawn point and sent upward. The subscription runs from Initialize to
 * OnDestroy, so disabling the component does not end it.
 */
using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>Shows a small rising icon over the hero for every piece it picks up.</summary>
public sealed class ResourcesUISpawner : Component
{
    internal Transform _pointForSpawnResourcesUI = null!;
    /// <summary>x..y is the sideways spread of the icons; 0..y their height spread.</summary>
    internal Vector2 _spawnOffset = new(-0.3f, 0.3f);

    private HeroResourcesPickUpObserver? _resourcesPickUpObserver;
    private IObjectsPoolService _objectsPoolService = null!;

    public void Initialize(HeroResourcesPickUpObserver resourcesPickUpObserver, IObjectsPoolService objectsPoolService)
    {
        // Leaving the former observer first keeps a repeated Initialize from showing two icons per
        // piece.
        if (_resourcesPickUpObserver != null) _resourcesPickUpObserver.ResourcePickUpped -= OnResourcePickUpped;
        _resourcesPickUpObserver = resourcesPickUpObserver;
        _objectsPoolService = objectsPoolService;
        _resourcesPickUpObserver.ResourcePickUpped += OnResourcePickUpped;
    }

    protected override void OnDestroy()
    {
        if (_resourcesPickUpObserver != null) _resourcesPickUpObserver.ResourcePickUpped -= OnResourcePickUpped;
    }

    private void OnResourcePickUpped(ResourceType type)
    {
        // With no icon from the pool the pickup simply goes unshown; the observer adds the
        // resource itself.
        if (_objectsPoolService.GetFreeElement(ResourcePoolNames.Icon(type)) is not ResourceUI icon) return;
        var random = World.Random;
        float x = random.Range(_spawnOffset.X, _spawnOffset.Y);
        // Y caps both spreads: by default x falls in -0.3 to 0.3 and y in 0 to 0.3.
        float y = random.Range(0f, _spawnOffset.Y);
        icon.Transform.Position = _pointForSpawnResourcesUI.Position + new Vector3(x, y, 0f);
        icon.Activate();
        icon.MoveUp();
    }
}
