namespace Bedkeep.Game.Shared;

/// <summary>Marks an interface as a service: one instance of it lives in the world's service registry for the whole run.</summary>
public interface IService
{
}
