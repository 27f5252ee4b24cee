/*
 * Checks that the AllServices registry finds a service by its interface type, keeps the latest
 * registration and answers null for an interface without one.
 */
using Bedkeep.Game.Infrastructure;

namespace Bedkeep.Tests.Game.Infrastructure;

public class AllServicesTests : RegistryIsolation
{
    private interface IClockService : IService { int Id { get; } }
    private sealed class ClockService(int id) : IClockService { public int Id => id; }
    private interface INeverRegistered : IService { }

    [Fact]
    public void Slots_are_shared_by_every_view_and_a_later_registration_replaces_the_earlier()
    {
        var first = new ClockService(1);
        AllServices.Container.RegisterSingle<IClockService>(first);
        // A new instance finds what was registered through Container, so the slots do not belong
        // to one instance.
        Assert.Same(first, new AllServices().Single<IClockService>());

        AllServices.Container.RegisterSingle<IClockService>(new ClockService(2));
        Assert.Equal(2, AllServices.Container.Single<IClockService>()!.Id);
    }

    [Fact]
    public void A_service_that_was_never_registered_is_null()
    {
        // With another service present, the null shows that lookup goes by the requested type.
        AllServices.Container.RegisterSingle<IClockService>(new ClockService(1));
        Assert.Null(AllServices.Container.Single<INeverRegistered>());
    }
}
