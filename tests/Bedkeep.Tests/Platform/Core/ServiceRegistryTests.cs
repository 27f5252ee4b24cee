/*
 * Checks the rules for single services: the latest registration wins, each World keeps its own
 * services, and a missing service makes Single throw while TryGetSingle returns false with null.
 * The nested interfaces and ClockService exist just to be registered or asked for, and the Id
 * tells two registrations apart.
 */
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Core;

public class ServiceRegistryTests
{
    private interface IClockService { int Id { get; } }
    private sealed class ClockService(int id) : IClockService { public int Id => id; }
    private interface INeverRegistered { }

    [Fact]
    public void A_later_registration_replaces_the_earlier_and_another_world_sees_neither()
    {
        var world = new World();
        var other = new World();
        world.Services.RegisterSingle<IClockService>(new ClockService(1));
        world.Services.RegisterSingle<IClockService>(new ClockService(2));

        Assert.Equal(2, world.Services.Single<IClockService>().Id);
        Assert.False(other.Services.TryGetSingle<IClockService>(out _));
    }

    [Fact]
    public void Asking_for_a_service_nobody_registered_is_an_error_naming_it()
    {
        var world = new World();
        // With another service present, the error must come from the missing type and not from an
        // empty registry.
        world.Services.RegisterSingle<IClockService>(new ClockService(1));

        var error = Assert.Throws<MissingServiceException>(() => world.Services.Single<INeverRegistered>());

        Assert.Equal(typeof(INeverRegistered), error.ServiceType);
        Assert.Contains(nameof(INeverRegistered), error.Message);
        Assert.False(world.Services.TryGetSingle<INeverRegistered>(out var none));
        Assert.Null(none);
    }
}
