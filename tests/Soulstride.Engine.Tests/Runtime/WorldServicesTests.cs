/*
 * Checks how a world's services are registered, made and demanded by components. Ledger is a plain
 * service, Clerk is a component that is a service too, and Till takes its need for Ledger from its
 * base Counter. Tests register services on a TestWorld first, then add components or resolve, and
 * compare the failures by the start of their message.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Xunit;

namespace Soulstride.Engine.Tests.Runtime;

public sealed class WorldServicesTests
{
    public sealed class Ledger : IWorldService
    {
        public int Entries;
    }

    public sealed class Clerk : Behaviour, IWorldService;

    /// <summary>Declares the ledger; the tills below inherit the need.</summary>
    public abstract class Counter : Behaviour
    {
        /// <summary>
        /// Reading the service through World.Current is what states the need. AddComponent refuses
        /// a Till before this property has ever run.
        /// </summary>
        private static Ledger Book => World.Current.Services.Resolve<Ledger>();

        public static void Enter() => Book.Entries++;
    }

    public sealed class Till : Counter;

    public sealed class Plain : Behaviour;

    /// <summary>
    /// Component, services registered beforehand, and the start of the expected message; null means
    /// the component must be set up.
    /// </summary>
    public static TheoryData<Type, Type[], string?> SetUps => new()
    {
        { typeof(Till), [], "Till needs Ledger, which is not a service of this world" },
        { typeof(Till), [typeof(Clerk)], "Till needs Ledger, which is not a service of this world" },
        { typeof(Clerk), [typeof(Ledger)], "Clerk is not a service of this world" },
        { typeof(Till), [typeof(Ledger)], null },
        { typeof(Clerk), [typeof(Clerk)], null },
        { typeof(Plain), [], null },
    };

    [Theory]
    [MemberData(nameof(SetUps))]
    public void A_component_is_set_up_only_where_the_world_runs_every_service_it_and_its_bases_declare(Type component, Type[] registered, string? failure)
    {
        using var t = new TestWorld();
        foreach (var service in registered) Register(t.World.Services, service);
        var holder = new GameObject("holder");
        if (failure is null)
        {
            Assert.NotNull(holder.AddComponent(component));
            return;
        }
        var refused = Assert.Throws<MissingServiceException>(() => holder.AddComponent(component));
        Assert.StartsWith(failure, refused.Message);
        // A refused component must not stay behind on its object.
        Assert.DoesNotContain(holder.Components, c => c.GetType() == component);
    }

    [Fact]
    public void A_registered_service_is_made_on_its_first_read_and_shared_by_every_reader_after()
    {
        using var t = new TestWorld();
        var services = t.World.Services;
        services.Register<Ledger>();
        new GameObject("till").AddComponent<Till>();
        Counter.Enter();
        Counter.Enter();
        // Each Enter resolves the ledger anew, so a count of 2 shows that both calls and this read
        // got one instance.
        Assert.Equal(2, services.Resolve<Ledger>().Entries);
    }

    [Fact]
    public void The_registrations_keep_their_order_and_a_second_one_or_a_read_of_an_unregistered_service_fails_with_its_name()
    {
        using var t = new TestWorld();
        var services = t.World.Services;
        services.Register<Clerk>();
        services.Register<Ledger>();
        Assert.Equal([typeof(Clerk), typeof(Ledger)], services.Registered);
        Assert.Contains("Ledger is registered twice", Assert.Throws<InvalidOperationException>(services.Register<Ledger>).Message);

        // Registrations belong to one world: Ledger is known to the first and still missing here.
        using var other = new TestWorld();
        Assert.StartsWith("Ledger is not a service of this world", Assert.Throws<MissingServiceException>(() => other.World.Services.Resolve<Ledger>()).Message);
    }

    /// <summary>
    /// Register takes its service as a type argument, while the theory has a Type at run time,
    /// hence reflection. A failure inside would arrive wrapped in a TargetInvocationException.
    /// </summary>
    private static void Register(WorldServices services, Type service) =>
        typeof(WorldServices).GetMethod(nameof(WorldServices.Register))!.MakeGenericMethod(service).Invoke(services, null);
}
