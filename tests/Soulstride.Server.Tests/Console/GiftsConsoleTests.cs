/*
 * Drives the console's gifts page as an admin and then as a viewer, and checks the outcome from
 * the player's side through the game API. The admin creates a coupon, sends one valid mail and one
 * with an unknown currency; the seeded hero then redeems the coupon and reads the mailbox. The
 * order matters: the coupon's use count and the mailbox are checked only after those steps. The
 * viewer part shows that the server itself refuses the post, whatever the page says.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Server.Tests.Console;

/// <summary>Coupons and mail handed out from the console in a real browser, and what players then receive.</summary>
public sealed class GiftsConsoleTests
{
    [BrowserFact]
    public async Task An_admin_creates_a_coupon_and_sends_mail_that_a_player_receives_and_a_viewer_is_refused()
    {
        // Declared before the browser, so it is disposed after it: the pages close while the
        // server still answers.
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await ConsoleBrowser.LaunchAsync();
        var page = await browser.NewPageAsync(server.Address);
        await ConsoleBrowser.SignInAsync(page, ConsoleServer.Admin.Name);
        // Carries an explicit offset, so no time zone has to be assumed. Seeding has put the
        // server's clock ten minutes ahead of this one, which seven days easily absorbs.
        var expires = DateTimeOffset.UtcNow.AddDays(7).ToString("yyyy-MM-ddTHH:mm:sszzz");

        await page.GotoAsync("/console/gifts");
        await page.FillAsync("#coupon-code", "console-gift");
        await page.FillAsync("#coupon-rewards", "DA:50,GD:1000");
        await page.FillAsync("#coupon-total", "100");
        await page.FillAsync("#coupon-expires", expires);
        await page.FillAsync("#coupon-reason", "새해 이벤트");
        await page.ClickAsync("#create-coupon");
        // Typed as console-gift but reported in capitals: the code is normalised when the coupon
        // is made.
        Assert.Contains("Coupon CONSOLE-GIFT created", await page.InnerTextAsync("#done"));

        await page.FillAsync("#mail-to", server.HeroId);
        await page.FillAsync("#mail-title", "점검 보상");
        await page.FillAsync("#mail-body", "불편을 드려 죄송합니다.");
        await page.FillAsync("#mail-rewards", "DA:30");
        await page.FillAsync("#mail-expires", expires);
        await page.FillAsync("#mail-reason", "maintenance");
        await page.ClickAsync("#send-mail");
        Assert.Contains($"sent to {server.HeroId}", await page.InnerTextAsync("#done"));

        await page.FillAsync("#mail-title", "broken");
        await page.FillAsync("#mail-rewards", "XX:1");
        await page.FillAsync("#mail-expires", expires);
        await page.FillAsync("#mail-reason", "typo");
        // The wait is set up before the click, so a quick answer can't be missed, and the POST
        // filter passes over the page's other requests.
        var refused = await page.RunAndWaitForResponseAsync(() => page.ClickAsync("#send-mail"), r => r.Request.Method == "POST");
        Assert.Equal(400, refused.Status);
        Assert.Contains("no currency", await page.InnerTextAsync("#error"));

        // A third spelling of the same code, so redeeming has to ignore case as well.
        var redeemed = await server.Hero.ExecuteFunctionAsync(ServerFunctionNames.RedeemCouponReq, JsonSerializer.SerializeToElement("Console-Gift"));
        Assert.Equal(50, redeemed.Value.FunctionResult.Deserialize<ClaimAnswer>(WireJson.Options)!.Rewards["DA"]);
        var mail = (await server.Hero.ExecuteFunctionAsync(ServerFunctionNames.GetMailReq, null)).Value.FunctionResult.Deserialize<MailBox>(WireJson.Options)!;
        // Compares the whole list, so it also proves that the refused mail titled "broken" was not
        // delivered.
        Assert.Equal(["점검 보상"], mail.Mail.Select(m => m.Title));

        await page.GotoAsync("/console/gifts");
        // Nth counts from zero, so this is the table's second row.
        var coupon = await page.Locator("#coupons tr").Nth(1).InnerTextAsync();
        Assert.Contains("CONSOLE-GIFT", coupon);
        // A row's inner text separates cells with tabs, so this matches a cell holding exactly 1
        // and not the 1 in the total of 100.
        Assert.Contains("\t1\t", coupon); // one use so far
        Assert.Contains("점검 보상", await page.InnerTextAsync("#mail"));
        await page.GotoAsync("/console/audit");
        // The reason typed into the coupon form has to turn up in the audit log.
        Assert.Contains("새해 이벤트", await page.InnerTextAsync("#audit-log"));
        await page.GotoAsync("/console/gifts");
        await ConsoleBrowser.ScreenshotAsync(page, "gifts");

        var viewer = await browser.NewPageAsync(server.Address);
        await ConsoleBrowser.SignInAsync(viewer, "view-lee");
        await viewer.GotoAsync("/console/gifts");
        Assert.Contains("can look but not hand out", await viewer.InnerTextAsync("#role-note"));
        // The form is filled and posted despite the note, so the 403 below is the server's own
        // check of the role.
        await viewer.FillAsync("#coupon-code", "VIEWER-GIFT");
        await viewer.FillAsync("#coupon-rewards", "DA:1");
        await viewer.FillAsync("#coupon-total", "1");
        await viewer.FillAsync("#coupon-expires", expires);
        await viewer.FillAsync("#coupon-reason", "viewer tries");
        var answer = await viewer.RunAndWaitForResponseAsync(() => viewer.ClickAsync("#create-coupon"), r => r.Request.Method == "POST");
        Assert.Equal(403, answer.Status);
        Assert.DoesNotContain("VIEWER-GIFT", await viewer.InnerTextAsync("#coupons"));
    }
}
