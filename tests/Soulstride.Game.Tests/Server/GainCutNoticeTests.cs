/*
 * Sends gold gains through the full server link to an embedded backend and checks when the cut
 * notice appears. A first send without gains must show no popup; a second one with a million gold
 * must be cut and announced.
 */
using Soulstride.Backend.Hosting;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.Server;

/// <summary>A send the server's gain bound cut is never dropped in silence: the player sees a short notice.</summary>
public sealed class GainCutNoticeTests
{
    [Fact]
    public async Task Gains_beyond_the_bound_take_the_servers_state_and_show_a_notice_while_honest_ones_show_none()
    {
        using var w = new LinkWorld();
        // Declared after the world, so it is closed before the world whose data directory it uses.
        await using var backend = await EmbeddedBackend.OpenAsync(new EmbeddedBackendOptions
        {
            DataDirectory = w.DataDirectory,
            TitleDataSeed = Path.Combine(w.World.Options.AssetRoot, BackendConnection.TitleSeedFolder),
        });
        BackendConnection.Use(backend.CreateClient());
        var link = LinkWorld.Link;
        UserManager.Ins.Init();
        link.AuthType = EAuthType.Guest;
        link.AuthKey = Guid.NewGuid().ToString();
        w.Expect(link.OnLoginResult, link.PlayFabAuthenticate);
        var notice = GUtilFunction.GetString(GainCutNotice.StrGainCut);

        Assert.True(w.Publication(link.OnUpdatePlayUserData, link.UpdatePlayUserDataReq));
        Assert.Null(w.Find(CopyName.Of(PopupBoxType.PopupBoxNotice)));

        // a million gold a moment after signing in: far beyond any play
        var gold = UserManager.Ins.GetUserVirualCurrencyByType(ECurrency.GD);
        // Raises only the local pending record; the balance is compared after the send.
        LinkWorld.User.playKeepData.AddReward(0, 1_000_000, 0);
        Assert.True(w.Publication(link.OnUpdatePlayUserData, link.UpdatePlayUserDataReq));
        // At most 1,000 of the 1,000,000 may arrive, and the balance may not fall.
        Assert.InRange(UserManager.Ins.GetUserVirualCurrencyByType(ECurrency.GD) - gold, 0, 1_000);
        // The popup may open some steps after the reply, so the test waits for it.
        w.Until(() => w.Find(CopyName.Of(PopupBoxType.PopupBoxNotice)) is not null, 50, "the notice");
        Assert.Equal(notice, w.TextOf("txNotice"));
    }
}
