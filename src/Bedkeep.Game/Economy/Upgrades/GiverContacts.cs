using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// The colliders of resource givers that stand in a collection point. A giver may touch the point with
/// several colliders (triggers report other triggers too), and a contact can end silently when a collider is
/// switched off or its hero respawns elsewhere, so each collider is listed once and stale ones are dropped by
/// testing them against the point's volume.
/// </summary>
internal sealed class GiverContacts
{
    private readonly List<Collider> _colliders = new(4);
    private readonly List<ResourcesGiver> _givers = new(4);

    public int Count => _colliders.Count;

    public void Add(Collider collider, ResourcesGiver giver)
    {
        if (_colliders.Contains(collider)) return;
        _colliders.Add(collider);
        _givers.Add(giver);
    }

    public void Remove(Collider collider)
    {
        int i = _colliders.IndexOf(collider);
        if (i < 0) return;
        _colliders.RemoveAt(i);
        _givers.RemoveAt(i);
    }

    /// <summary>Drops every contact that is switched off or no longer overlaps <paramref name="volume"/>.</summary>
    public void Prune(Collider? volume)
    {
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            bool inside = !c.SceneObject.IsDestroyed && c.IsActiveAndEnabled && (volume == null || volume.Overlaps(c));
            if (inside) continue;
            _colliders.RemoveAt(i);
            _givers.RemoveAt(i);
        }
    }

    public bool Contains(ResourcesGiver giver) => _givers.Contains(giver);
}
