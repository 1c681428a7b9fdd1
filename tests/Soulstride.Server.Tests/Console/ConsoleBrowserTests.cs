/*
 * Plays operators at work: each test starts its own server and browser, signs in through the login
 * form and acts on the pages by their element ids. Tests that grant or ban compare what the page
 * says with what the server's own services hold, so a page that only claims success does not pass.
 * The server is declared before the browser and is therefore disposed after it. Nothing is shared
 * between tests except the screenshot folder.
 */
using Microsoft.Playwright;
using Soulstride.Server.WebConsole;

namespace Soulstride.Server.Tests.Console;

/// <summary>The operators' console in a real browser, against a real server filled with players.</summary>
public sealed class ConsoleBrowserTests
{
    [BrowserFact]
    public async Task An_operator_signs_in_finds_a_player_by_a_korean_name_grants_and_sees_it_in_the_ledger()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await ConsoleBrowser.LaunchAsync();
        var page = await browser.NewPageAsync(server.Address);

        await page.GotoAsync("/console");
        // The page asked for travels along as ReturnUrl, with %2F standing for the slash; the good
        // sign-in below ends there.
        Assert.EndsWith("/console/login?ReturnUrl=%2Fconsole", page.Url);
        // The failed attempt leaves the same page usable for the next one.
        await ConsoleBrowser.SignInAsync(page, "sup-kim", "wrong password!!");
        Assert.Contains("wrong", await page.InnerTextAsync("#error"));

        await ConsoleBrowser.SignInAsync(page, "sup-kim");
        Assert.EndsWith("/console", page.Url);
        // The search text is a piece from the middle of 별빛검사, so matching only the start of a name
        // would not find the player.
        await page.FillAsync("#q", "빛검");
        await page.ClickAsync("#search");
        var rows = page.Locator("#players tr");
        // One row is the heading and the other the single match; Nth counts from zero, so Nth(1)
        // is the first player.
        Assert.Equal(2, await rows.CountAsync());
        Assert.Contains("별빛검사", await rows.Nth(1).InnerTextAsync());

        await page.ClickAsync($"text={server.HeroId}");
        Assert.Contains("보상: 점검 지연", await page.InnerTextAsync("#ledger"));
        // The balance is read from the backend before the grant, so the later check is on the
        // difference of 777 and not on a fixed sum.
        var gold = (await server.Hero.GetInventoryAsync()).Value.VirtualCurrency["GD"];
        await page.SelectOptionAsync("#currency", "GD");
        await page.FillAsync("#amount", "777");
        await page.FillAsync("#currency-reason", "이벤트 보상 777");
        await page.ClickAsync("#apply-currency");

        Assert.Contains("Granted 777 GD", await page.InnerTextAsync("#done"));
        // Row 0 is the heading again. The ledger lists its newest entry first, so the grant must
        // stand in row 1.
        var newest = await page.Locator("#ledger tr").Nth(1).InnerTextAsync();
        Assert.Contains("+777", newest);
        // The ledger puts the operator's name before the typed reason.
        Assert.Contains("grant by sup-kim: 이벤트 보상 777", newest);
        Assert.Equal(gold + 777, (await server.Hero.GetInventoryAsync()).Value.VirtualCurrency["GD"]);
        Assert.Contains("이벤트 보상 777", await page.InnerTextAsync("#audit"));

        var cookies = await page.Context.CookiesAsync();
        // Single also fails when the cookie is there twice. The path limits it to addresses under
        // /console, and Strict keeps it off requests that come from other sites.
        var session = Assert.Single(cookies, c => c.Name == "soulstride-console");
        Assert.True(session.HttpOnly);
        Assert.Equal(SameSiteAttribute.Strict, session.SameSite);
        Assert.Equal("/console", session.Path);

        await page.ClickAsync("#sign-out");
        // A direct address is tried after signing out, which shows that the player page itself
        // asks for a sign-in again.
        await page.GotoAsync($"/console/players/{server.HeroId}");
        Assert.Contains("/console/login", page.Url);
    }

    [BrowserFact]
    public async Task A_grant_form_refreshed_and_sent_again_three_times_grants_once_and_says_so()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await ConsoleBrowser.LaunchAsync();
        var page = await browser.NewPageAsync(server.Address);
        await ConsoleBrowser.SignInAsync(page, "sup-kim");
        var before = (await server.Hero.GetInventoryAsync()).Value.VirtualCurrency["TB"];

        await page.GotoAsync($"/console/players/{server.HeroId}");
        await page.SelectOptionAsync("#currency", "TB");
        await page.FillAsync("#amount", "3");
        await page.FillAsync("#currency-reason", "refresh test");
        // The request is caught while the button is clicked, because the replays below need its
        // exact address and body.
        var sent = await page.RunAndWaitForRequestAsync(() => page.ClickAsync("#apply-currency"), r => r.Method == "POST");
        var answer = await sent.ResponseAsync();
        Assert.Equal(302, answer!.Status); // post, redirect, get: a refresh asks for the page, not the grant
        Assert.Contains("Granted 3 TB", await page.InnerTextAsync("#done"));

        await page.ReloadAsync();
        // The notice belongs to the one answer after the grant; reloading the page must not show
        // it again.
        Assert.Equal(0, await page.Locator("#done").CountAsync());
        for (var replay = 0; replay < 3; replay++)
        {
            // The context's request client shares the page's cookies, so each replay comes from
            // the same signed-in operator with the same form body. Only the repetition can be the
            // reason for refusing it.
            var again = await page.Context.APIRequest.PostAsync(sent.Url, new()
            {
                Headers = new Dictionary<string, string> { ["Content-Type"] = "application/x-www-form-urlencoded" },
                DataString = sent.PostData,
            });
            Assert.Contains("sent before", await again.TextAsync());
        }

        // The form was sent four times in all, yet the balance rises by 3 and not by 12.
        Assert.Equal(before + 3, (await server.Hero.GetInventoryAsync()).Value.VirtualCurrency["TB"]);
        var detail = (await server.Operators.GetPlayerAsync(server.HeroId))!;
        // The ledger holds the reason with the operator's name in front, the audit holds it as
        // typed; each must have exactly one entry.
        Assert.Single(detail.Ledger, r => r.Reason == "grant by sup-kim: refresh test");
        Assert.Single(detail.Audit, a => a.Reason == "refresh test");
    }

    [BrowserFact]
    public async Task Support_bans_a_player_for_a_week_and_the_page_says_until_when()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await ConsoleBrowser.LaunchAsync();
        var page = await browser.NewPageAsync(server.Address);
        await ConsoleBrowser.SignInAsync(page, "sup-kim");

        await page.GotoAsync($"/console/players/{server.HeroId}");
        // The option's value is a time span written as days.hours:minutes:seconds, here seven
        // days.
        await page.SelectOptionAsync("#ban-for", "7.00:00:00");
        await page.FillAsync("#ban-reason", "chat abuse");
        await page.ClickAsync("#apply-ban");

        // The player had one session open, and the ban ends it at once.
        Assert.Contains("Banned for 7.00:00:00; 1 session(s) ended.", await page.InnerTextAsync("#done"));
        var ban = Assert.Single(await server.Operators.GetBannedPlayersAsync(), b => b.PlayerId == server.HeroId).Ban;
        // Both times are counts of milliseconds, so their difference must be exactly 604,800,000.
        Assert.Equal(TimeSpan.FromDays(7), TimeSpan.FromMilliseconds(ban.Until!.Value - ban.BannedAt));
        // The expected text is made from the stored end of the ban with the console's own
        // formatter, so it depends neither on the clock nor on a fixed format.
        Assert.Contains("until " + ConsoleFormat.Time(ban.Until.Value), await page.InnerTextAsync("#status"));
    }

    [BrowserFact]
    public async Task An_admin_disables_an_operator_whose_open_console_is_refused_at_the_next_page()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await ConsoleBrowser.LaunchAsync();
        var support = await browser.NewPageAsync(server.Address);
        await ConsoleBrowser.SignInAsync(support, "sup-kim");
        // Support is signed in but lacks the role, so the answer is the denied page and not the
        // login page.
        Assert.Contains("/console/denied", (await support.GotoAsync("/console/operators"))!.Url);

        // A second page has its own cookies, so the admin's sign-in leaves the support session as
        // it is.
        var admin = await browser.NewPageAsync(server.Address);
        await ConsoleBrowser.SignInAsync(admin, ConsoleServer.Admin.Name);
        await admin.ClickAsync("text=Operators");
        Assert.Contains("active", await admin.Locator("#operators tr", new() { HasText = "sup-kim" }).InnerTextAsync());
        // The reason field and the button carry the operator's name in their ids, one pair for
        // each row.
        await admin.FillAsync("#reason-sup-kim", "left the team");
        await admin.ClickAsync("#disable-sup-kim");
        Assert.Contains("Operator sup-kim is disabled.", await admin.InnerTextAsync("#done"));
        Assert.Contains("disabled since", await admin.Locator("#operators tr", new() { HasText = "sup-kim" }).InnerTextAsync());

        // This browser still holds the cookie from before the disabling. Being sent to the login
        // shows that the operator's standing is looked at again after the sign-in.
        await support.GotoAsync($"/console/players/{server.HeroId}");
        Assert.Contains("/console/login", support.Url);
        await ConsoleBrowser.SignInAsync(support, "sup-kim");
        // A disabled operator gives the right password here and still reads the message for a
        // wrong one.
        Assert.Contains("wrong", await support.InnerTextAsync("#error"));
    }

    [BrowserFact]
    public async Task A_viewer_reads_everything_but_a_grant_is_refused_and_changes_nothing()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await ConsoleBrowser.LaunchAsync();
        var page = await browser.NewPageAsync(server.Address);
        await ConsoleBrowser.SignInAsync(page, "view-lee");
        var before = (await server.Hero.GetInventoryAsync()).Value.VirtualCurrency["GD"];

        await page.GotoAsync($"/console/players/{server.HeroId}");
        Assert.Contains("can look but not change", await page.InnerTextAsync("#role-note"));
        // The viewer can still fill in and send the form, so the refusal has to come from the
        // server.
        await page.FillAsync("#amount", "5000");
        await page.FillAsync("#currency-reason", "viewer tries");
        // Waiting for the answer to the POST itself gives the status of the grant and not that of
        // some other request.
        var answer = await page.RunAndWaitForResponseAsync(() => page.ClickAsync("#apply-currency"), r => r.Request.Method == "POST");

        Assert.Equal(403, answer.Status);
        Assert.Contains("may not grant", await page.InnerTextAsync("#error"));
        // A refusal must leave no trace: the balance is unchanged and the audit on the page does
        // not have the reason.
        Assert.Equal(before, (await server.Hero.GetInventoryAsync()).Value.VirtualCurrency["GD"]);
        Assert.DoesNotContain("viewer tries", await page.InnerTextAsync("#audit"));
    }

    [BrowserFact]
    public async Task Every_page_shows_the_stores_data_and_is_kept_as_a_screenshot()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await ConsoleBrowser.LaunchAsync();
        var page = await browser.NewPageAsync(server.Address);
        // The login page is taken on its own, before there is a session; the pages in the table
        // need one.
        await page.GotoAsync("/console/login");
        await ConsoleBrowser.ScreenshotAsync(page, "login");
        await ConsoleBrowser.SignInAsync(page, ConsoleServer.Admin.Name);

        // Each entry gives the screenshot's name, the path, the element to read and a text it must
        // contain. A new console page is covered by adding a line here.
        var pages = new (string Name, string Path, string Selector, string Shows)[]
        {
            ("players", "/console", "#players", "AutoClicker9"),
            ("player", $"/console/players/{server.HeroId}", "#ledger", "PurchaseItem"),
            ("sessions", "/console/sessions", "#active-sessions", "별빛검사"),
            ("title-data", "/console/title-data", "#versions", "server"),
            ("live", "/console/live", "#figures", "Players signed in"),
            ("audit", "/console/audit", "#audit-log", "speed hack"),
            ("operators", "/console/operators", "#operators", "view-lee"),
        };
        foreach (var (name, path, selector, shows) in pages)
        {
            var response = await page.GotoAsync(path);
            // A missing session or role would lead to another page that may also answer 200; the
            // text looked for below tells them apart.
            Assert.Equal(200, response!.Status);
            Assert.Equal("text/html; charset=utf-8", response.Headers["content-type"]);
            // Playwright gives header names in lower case, so the keys have to be written that
            // way.
            Assert.Equal("DENY", response.Headers["x-frame-options"]);
            Assert.Contains("frame-ancestors 'none'", response.Headers["content-security-policy"]);
            // the page's own style block runs under the policy: the header is drawn dark
            Assert.Equal("rgb(39, 47, 69)", await page.EvalOnSelectorAsync<string>("header", "e => getComputedStyle(e).backgroundColor"));
            Assert.Contains(shows, await page.InnerTextAsync(selector));
            await ConsoleBrowser.ScreenshotAsync(page, name);
        }
        await page.GotoAsync("/console/live");
        // The number of calls depends on what the server has handled so far, so only zero is ruled
        // out.
        Assert.NotEqual("0", await page.InnerTextAsync("#calls"));
        Assert.Equal("2", await page.InnerTextAsync("#signed-in")); // three players, one banned
        // Part of the name is enough to find AutoClicker9, and the list itself shows the ban with
        // its reason.
        Assert.Contains("banned: speed hack", await (await page.GotoAsync("/console?q=Auto"))!.TextAsync());
    }
}
