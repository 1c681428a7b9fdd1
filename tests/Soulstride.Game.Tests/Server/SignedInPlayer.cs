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
    /// <summary>Buys items from a store, each paid for with a grant of exactly its prices.</summary>
    public static void BuyFromStore(this LinkWorld w, EStoreType storeType, params int[] itemIds)
    {
        var link = PlayFabManger.Ins;
        var store = w.Publication(link.OnGetStoreItems, () => link.GetStoreItems(storeType));
        foreach (var id in itemIds)
        {
            var item = store.Single(i => i.ItemID == id);
            w.Grant((int)item.virtualCurrency.GetValueOrDefault(ECurrency.GD), (int)item.virtualCurrency.GetValueOrDefault(ECurrency.DA));
            w.Expect(link.OnStoreBuyItem, () => link.BuyStoreItemReq(storeType, item));
        }
    }

    /// <summary>
    /// Grants gold and diamonds as an operator would, standing in for what long play earned (the server bounds battle
    /// gains by the play it heard), and reloads the balances the client shows.
    /// </summary>
    public static void Grant(this LinkWorld w, int gold = 0, int diamonds = 0)
    {
        var admin = new Backend.Operations.OperatorIdentity("test-admin", Backend.Operations.OperatorRole.Admin);
        var player = UserManager.Ins.userUID;
        w.Operate(async ops =>
        {
            if (gold > 0) await ops.GrantAsync(admin, player, "GD", gold, "test set-up");
            if (diamonds > 0) await ops.GrantAsync(admin, player, "DA", diamonds, "test set-up");
        });
        w.Expect(PlayFabManger.Ins.OnGetInventoryInfo, PlayFabManger.Ins.GetUserInventory);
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
