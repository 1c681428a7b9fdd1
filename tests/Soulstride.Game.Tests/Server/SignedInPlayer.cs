using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Server;

/// <summary>Drives the server link through a guest's whole sign-in chain, as the login screen does, without the screen.</summary>
public static class SignedInPlayer
{
    public static void SignInNewGuest(this LinkWorld w, string? nickname = null)
    {
        UserManager.Ins.Init(); // the first scene controller makes the player state; here the test does
        w.SignInAgainAsNewGuest(nickname);
    }

    /// <summary>The chain once more in the same run, as after a sign-out: the player state is not reset.</summary>
    public static void SignInAgainAsNewGuest(this LinkWorld w, string? nickname = null)
    {
        var link = PlayFabManger.Ins;
        link.AuthType = EAuthType.Guest;
        link.AuthKey = Guid.NewGuid().ToString();
        w.Expect(link.OnLoginResult, link.PlayFabAuthenticate);
        w.Expect(link.OnClientGetTitleData, link.ClientGetTitleData);
        w.Expect(link.OnGetUserTitleData, link.GetUserTitleData);
        w.Expect(link.OnLoginReq, link.LoginReq);
        if (nickname is not null) w.Expect(link.OnNickNameCreate, () => link.UpdateDisplayName(nickname));
        w.Expect(link.OnGetInventoryInfo, link.GetUserInventory);
    }

    /// <summary>Runs <paramref name="request"/> and steps until <paramref name="stream"/> publishes; returns the value, which must be true.</summary>
    /// <summary>Buys items from a store, each paid for with battle gains of exactly its prices.</summary>
    public static void BuyFromStore(this LinkWorld w, EStoreType storeType, params int[] itemIds)
    {
        var link = PlayFabManger.Ins;
        var store = w.Publication(link.OnGetStoreItems, () => link.GetStoreItems(storeType));
        foreach (var id in itemIds)
        {
            var item = store.Single(i => i.ItemID == id);
            UserManager.Ins.playKeepData.AddReward(0, (int)item.virtualCurrency.GetValueOrDefault(ECurrency.GD), (int)item.virtualCurrency.GetValueOrDefault(ECurrency.DA));
            w.Expect(link.OnStoreBuyItem, () => link.BuyStoreItemReq(storeType, item));
        }
    }

    public static void Expect(this LinkWorld w, R3.Observable<bool> stream, Action request)
    {
        var outcome = w.Publication(stream, request);
        Assert.True(outcome, "the request failed: " + string.Join(" / ", w.LogLines.Messages(Engine.Logging.LogLevel.Warning)));
    }

    public static T Publication<T>(this LinkWorld w, R3.Observable<T> stream, Action request)
    {
        bool seen = false;
        T value = default!;
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(stream, v =>
        {
            seen = true;
            value = v;
        });
        request();
        w.Until(() => seen);
        return value;
    }
}
