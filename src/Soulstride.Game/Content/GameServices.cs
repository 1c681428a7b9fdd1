using Soulstride.Engine.Runtime;
using Soulstride.Game.Ads;
using Soulstride.Game.Audio;
using Soulstride.Game.Data;
using Soulstride.Game.Filter;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Settings;

namespace Soulstride.Game.Content;

/// <summary>
/// The services the game runs, registered with a freshly booted world from the lowest layer up. Each is still made
/// on its first read, as the scene controller's start-up expects; a class that declares a service missing here
/// fails when it is set up.
/// </summary>
public static class GameServices
{
    public static void Register(World world)
    {
        var services = world.Services;
        services.Register<JsonManager>();
        services.Register<TitleDataStore>();
        services.Register<MError>();
        services.Register<StringFilter>();
        services.Register<UserManager>();
        services.Register<UserGoals>();
        services.Register<PlayFabManger>();
        services.Register<AudioManager>();
        services.Register<LoadSceneManager>();
        services.Register<PopupBox>();
        services.Register<GameNotifications>();
        services.Register<GoogleAdsManager>();
    }
}
