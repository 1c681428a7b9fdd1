/*
 * Sends plain HTTP requests to a server inside the test process and reads the bare status codes,
 * headers and cookies. The client follows no redirects and keeps no cookies, so each test decides
 * what a request carries. OperatorAsync creates the account and AttemptAsync makes one complete
 * sign-in, loading the form first; the account has to exist before a sign-in can succeed. Waiting
 * times are passed by moving the server's clock, not by sleeping.
 */
using System.Net;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Soulstride.Backend.Operations;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Tests.Console;

/// <summary>The console's guards at the HTTP level: sign-in required, antiforgery on posts, sign-in attempts limited.</summary>
public sealed class ConsoleHttpTests
{
    /// <summary>
    /// Following redirects would turn the 302 of a good sign-in, or of a guarded page, into the
    /// status of the page behind it.
    /// </summary>
    private static HttpClient Client(ServerFactory server) =>
        server.CreateClient(new WebApplicationFactoryClientOptions { AllowAutoRedirect = false, HandleCookies = false });

    private static FormUrlEncodedContent Form(params (string, string)[] fields) =>
        new(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2)));

    [Fact]
    public async Task Pages_need_a_sign_in_and_posts_without_the_antiforgery_token_are_refused()
    {
        using var server = new ServerFactory();
        var client = Client(server);
        foreach (var path in new[] { "/console", "/console/players/X", "/console/sessions", "/console/title-data", "/console/live", "/console/audit" })
        {
            var response = await client.GetAsync(path);
            Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
            // The location may come with or without the test host in front; cutting the host off
            // lets one check serve both.
            Assert.StartsWith("/console/login", response.Headers.Location!.OriginalString.Replace("http://localhost", ""));
        }
        // This post has neither the token nor its cookie, so it ends with 400 and not with the
        // login page's message about a wrong password.
        var forged = await client.PostAsync("/console/login", Form(("Name", "adm"), ("Password", "whatever-password")));
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
    }

    /// <summary>A sign-in from a fresh form (its token and cookie, as the browser would send them), with the browser's other cookies.</summary>
    private static async Task<HttpResponseMessage> AttemptAsync(HttpClient client, string name, string password, string? cookies = null)
    {
        // The hidden field and the cookie of one answer belong together, so both are taken from
        // this single request.
        var page = await client.GetAsync("/console/login");
        var html = await page.Content.ReadAsStringAsync();
        // Without a match the group is empty, and the post would then go out with an empty token.
        var token = System.Text.RegularExpressions.Regex.Match(html, "name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"").Groups[1].Value;
        var request = new HttpRequestMessage(HttpMethod.Post, "/console/login")
        {
            Content = Form(("Name", name), ("Password", password), ("__RequestVerificationToken", token)),
        };
        // Only the part before the first semicolon goes back: "a=b; path=/" becomes "a=b". The
        // caller's cookies come last. GetValues throws when the form sets no cookie at all.
        request.Headers.Add("Cookie", string.Join("; ", page.Headers.GetValues("Set-Cookie").Select(c => c.Split(';')[0]).Append(cookies ?? "")));
        return await client.SendAsync(request);
    }

    private static async Task<OperatorService> OperatorAsync(ServerFactory server)
    {
        // The service comes from the server's own container, so the account is in the store that
        // the login page reads.
        var operators = await server.Services.GetRequiredService<BackendHost>().OperatorsAsync();
        await operators.SetOperatorAsync(new OperatorIdentity("cli", OperatorRole.Admin), "adm-park", "the right password", OperatorRole.Admin, "test");
        return operators;
    }

    [Fact]
    public async Task Sign_in_attempts_past_the_limit_are_refused_even_with_the_right_password()
    {
        // With a limit of 2, the wrong password is the first attempt and the right one the second;
        // the third gets 429 although its password is right.
        using var server = new ServerFactory(new() { ["Console:SignInAttemptsPerMinute"] = "2" });
        await OperatorAsync(server);
        var client = Client(server);

        // A wrong password shows the form again with status 200; only a good one redirects.
        Assert.Equal(HttpStatusCode.OK, (await AttemptAsync(client, "adm-park", "wrong one")).StatusCode);
        var signedIn = await AttemptAsync(client, "adm-park", "the right password");
        Assert.Equal(HttpStatusCode.Redirect, signedIn.StatusCode);
        Assert.Contains(signedIn.Headers.GetValues("Set-Cookie"), c => c.StartsWith("soulstride-console=") && c.Contains("httponly") && c.Contains("samesite=strict"));
        var limited = await AttemptAsync(client, "adm-park", "the right password");
        Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);
        Assert.Contains("Too many sign-in attempts", await limited.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Failed_sign_ins_lock_the_operator_out_for_a_growing_time_but_not_in_a_browser_that_signed_in_before()
    {
        // The limit per minute is set far above the number of attempts made here, so a 429 can
        // only come from the operator's lockout.
        using var server = new ServerFactory(new() { ["Console:SignInAttemptsPerMinute"] = "100" });
        var operators = await OperatorAsync(server);
        var client = Client(server);
        // the operator's own browser signed in yesterday and kept its device cookie
        var own = await AttemptAsync(client, "adm-park", "the right password");
        // Only the device cookie is kept, not the session cookie, so using it later is a new
        // sign-in from a known browser.
        var device = own.Headers.GetValues("Set-Cookie").Single(c => c.StartsWith(Soulstride.Server.WebConsole.Pages.LoginModel.DeviceCookie + "=")).Split(';')[0];

        // Every free failure still gets the ordinary form. The attempt after the last of them is
        // refused, even with the right password.
        for (var guess = 0; guess < OperatorService.FreeSignInFailures; guess++)
            Assert.Equal(HttpStatusCode.OK, (await AttemptAsync(client, "adm-park", "guess number " + guess)).StatusCode);
        var locked = await AttemptAsync(client, "adm-park", "the right password");
        Assert.Equal(HttpStatusCode.TooManyRequests, locked.StatusCode);
        Assert.Contains("Too many failed sign-ins for this operator; try again in 1 s", await locked.Content.ReadAsStringAsync());
        // The lock is still on, since the clock has not moved; the device cookie alone makes the
        // difference.
        Assert.Equal(HttpStatusCode.Redirect, (await AttemptAsync(client, "adm-park", "the right password", device)).StatusCode);

        // The first lock lasts one second, so moving the clock by that much lets a browser without
        // the cookie in again.
        server.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.Redirect, (await AttemptAsync(client, "adm-park", "the right password")).StatusCode);
        var audit = await operators.GetAuditAsync();
        // The count equals the guesses, so the attempt during the lock is not counted as a failure
        // but written down as refused.
        Assert.Equal(OperatorService.FreeSignInFailures, audit.Count(a => a is { Action: OperatorActions.SignInFailed, Operator: "adm-park" }));
        Assert.Contains(audit, a => a is { Action: OperatorActions.SignInRefused, Operator: "adm-park" });
    }

    [Fact]
    public async Task Console_pages_may_not_be_framed_and_run_no_script()
    {
        using var server = new ServerFactory();
        var page = await Client(server).GetAsync("/console/login");
        Assert.Equal("DENY", page.Headers.GetValues("X-Frame-Options").Single());
        var policy = page.Headers.GetValues("Content-Security-Policy").Single();
        // Everything is forbidden by default and the first exception is for styles with the nonce,
        // so scripts fall under the ban.
        Assert.StartsWith("default-src 'none'; style-src 'nonce-", policy);
        Assert.Contains("frame-ancestors 'none'", policy);
        // From 'nonce-abc' the two splits leave abc. The style tag must carry the same value as
        // the header of this answer, or the browser would ignore the style.
        Assert.Contains("<style nonce=\"" + policy.Split("'nonce-")[1].Split('\'')[0] + "\">", await page.Content.ReadAsStringAsync());
    }
}
