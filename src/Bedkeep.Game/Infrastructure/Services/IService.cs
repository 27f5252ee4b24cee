namespace Bedkeep.Game.Infrastructure;

/// <summary>Marks an interface as a service: one instance of it lives in <see cref="AllServices"/> for the whole run.</summary>
public interface IService
{
}
