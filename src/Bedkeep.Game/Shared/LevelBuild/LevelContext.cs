using Bedkeep.Platform;

namespace Bedkeep.Game.Shared;

/// <summary>
/// The level being built: what the build's steps have made so far, one part per type, for the steps after
/// them. A step asks for a part every level has with <see cref="Get{T}"/>, and with <see cref="Find{T}"/> for
/// one a level may lack (a trader, the end screens' character).
/// </summary>
public sealed class LevelContext
{
    private readonly Dictionary<Type, object> _parts = new();

    public LevelContext(World world) => World = world;

    public World World { get; }

    /// <summary>Adds a part under its type <typeparamref name="T"/>; a level has one of each.</summary>
    public void Add<T>(T part) where T : class
    {
        ArgumentNullException.ThrowIfNull(part);
        if (!_parts.TryAdd(typeof(T), part))
            throw new InvalidOperationException($"The level build already has a {typeof(T).Name}.");
    }

    /// <summary>The part of type <typeparamref name="T"/>; an error naming it when no earlier step made one.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"The level build has no {typeof(T).Name}: no earlier step made one.");

    /// <summary>The part of type <typeparamref name="T"/>, or null when this level has none.</summary>
    public T? Find<T>() where T : class => _parts.TryGetValue(typeof(T), out var part) ? (T)part : null;
}
