using Bedkeep.Game.Infrastructure;

namespace Bedkeep.Tests.Game.Infrastructure;

/// <summary>The service registry is process-wide: every test deriving from this starts and ends with it empty.</summary>
public abstract class RegistryIsolation : IDisposable
{
    protected RegistryIsolation() => AllServices.ResetForTests();

    public virtual void Dispose()
    {
        AllServices.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
