/*
 * Checks the rule that a class can only be set up in a world that has the services it declares.
 * Registration is compared with the service types found in the game assembly, then worlds with one
 * or all services left out must fail with a message that names the gap. Setting up a class only
 * checks its services; an instance is made when Ins is first read.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Ads;
using Soulstride.Game.Audio;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Xunit;

namespace Soulstride.Game.Tests.Framework;

public sealed class ServiceSetUpTests
{
    /// <summary>A screen that declares the popup manager and reads it only when asked.</summary>
    public sealed class PopupCounter : Behaviour
    {
        private static PopupBox Popups => PopupBox.Ins;

        public static int Open => Popups.GetActivePopupboxCount;
    }

    /// <summary>
    /// Found by reflection, so a new concrete service joins these tests by itself and fails the
    /// first one until it is registered.
    /// </summary>
    private static readonly Type[] GameServiceTypes =
        [.. typeof(BaseScene).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(IWorldService).IsAssignableFrom(t))];

    [Fact]
    public void The_composition_root_registers_every_service_of_the_game_and_the_test_world_runs_them()
    {
        using var t = new GameTestWorld();
        Assert.Equal(GameServiceTypes.Select(s => s.Name).Order(), t.World.Services.Registered.Select(s => s.Name).Order());
    }

    /// <summary>
    /// A row holds the component to add, the service left out and the start of the message. In the
    /// last row the component is itself the missing service, which gives a different message.
    /// </summary>
    public static TheoryData<Type, Type, string> MissingServices => new()
    {
        { typeof(LogoScene), typeof(PopupBox), "LogoScene needs PopupBox" },
        { typeof(UIBattle), typeof(TitleDataStore), "UIBattle needs TitleDataStore" },
        { typeof(Game.UI.Battle.GoalBadges), typeof(UserGoals), "GoalBadges needs UserGoals" },
        { typeof(AudioManager), typeof(UserManager), "AudioManager needs UserManager" },
        { typeof(GoogleAdsManager), typeof(GoogleAdsManager), "GoogleAdsManager is not a service of this world" },
    };

    [Theory]
    [MemberData(nameof(MissingServices))]
    public void A_class_set_up_where_a_service_it_declares_is_not_registered_fails_at_once_naming_it_and_makes_nothing(Type component, Type missing, string failure)
    {
        var world = World.Boot(new WorldOptions { Seed = 1 });
        // Register takes its service as a type argument, and here the type is known only at run
        // time, so the call is built by reflection.
        foreach (var service in GameServiceTypes.Where(s => s != missing))
            typeof(WorldServices).GetMethod(nameof(WorldServices.Register))!.MakeGenericMethod(service).Invoke(world.Services, null);
        var holder = new GameObject("holder");

        var refused = Assert.Throws<MissingServiceException>(() => holder.AddComponent(component));

        Assert.StartsWith(failure, refused.Message);
        // The refusal must leave no trace: the holder is still the only object in the world and
        // carries no behaviour.
        Assert.Equal([holder], world.AllObjects());
        Assert.DoesNotContain(holder.Components, c => c is Behaviour);
    }

    [Fact]
    public void A_declared_service_is_checked_at_set_up_and_still_made_on_its_first_read()
    {
        using var t = new GameTestWorld();
        new GameObject("counter").AddComponent<PopupCounter>();
        // Has to come before Open is read, because that read makes the popup box.
        Assert.False(Singleton<PopupBox>.instanceExists);
        Assert.Equal(0, PopupCounter.Open);
        Assert.True(Singleton<PopupBox>.instanceExists);
    }

    /// <summary>
    /// The reads are wrapped in functions so that Ins is touched inside the test, after its world
    /// is booted, and not while this list is built.
    /// </summary>
    public static TheoryData<string, Func<object>> Reads => new()
    {
        { nameof(UserManager), () => UserManager.Ins },
        { nameof(TitleDataStore), () => TitleDataStore.Ins },
        { nameof(UserGoals), () => UserGoals.Ins },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Reading_a_service_the_world_does_not_run_fails_with_its_name(string service, Func<object> read)
    {
        // No service is registered in this world, so the first read of any of them has to throw.
        World.Boot(new WorldOptions { Seed = 1 });
        Assert.StartsWith(service + " is not a service of this world", Assert.Throws<MissingServiceException>(read).Message);
    }
}
