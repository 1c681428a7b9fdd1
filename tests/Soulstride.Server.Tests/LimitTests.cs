/*
 * Checks how the server refuses calls that come too often or carry too much, and how the client
 * reacts to being refused. Each limit test starts its own server with limits small enough for a
 * handful of calls to cross, and compares the answers in the order the calls were made. PostAsync
 * builds requests directly on the in-memory server, because those tests must choose the caller's
 * address. Tests of the client's resending put BusyFirst between the client and the server's
 * handler, where it counts the calls and can answer them itself.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;

namespace Soulstride.Server.Tests;

/// <summary>Limits per player and per address, the proxies that may name an address, and oversized headers.</summary>
public sealed class LimitTests
{
    /// <summary>One POST as if from <paramref name="from"/>, optionally naming another address in X-Forwarded-For.</summary>
    private static async Task<int> PostAsync(ServerFactory server, string route, string body, string from, string? ticket = null,
        string? forwardedFor = null)
    {
        // The in-memory server lets the caller fill in the request's context, including the
        // connection's remote address, which an ordinary HttpClient over its handler cannot set.
        var context = await server.Server.SendAsync(c =>
        {
            c.Connection.RemoteIpAddress = IPAddress.Parse(from);
            c.Request.Method = "POST";
            c.Request.Path = route;
            c.Request.ContentType = "application/json";
            if (ticket is not null) c.Request.Headers.Authorization = "Bearer " + ticket;
            if (forwardedFor is not null) c.Request.Headers["X-Forwarded-For"] = forwardedFor;
            c.Request.Body = new MemoryStream(Encoding.UTF8.GetBytes(body));
        });
        return context.Response.StatusCode;
    }

    /// <summary>A sign-up body with a new guest id; <paramref name="name"/> only tells the ids apart when a test fails.</summary>
    private static string Guest(string name) => JsonSerializer.Serialize(new { CustomId = $"{name}-{Guid.NewGuid()}", CreateAccount = true });

    [Fact]
    public async Task A_ticket_is_limited_whatever_its_address_and_players_sharing_an_address_are_not()
    {
        // The address burst and the sign-up total stay far above the calls made here, so only the
        // player allowance of 3 can cause a 429. With one call a second coming back, the five
        // calls must follow each other quickly.
        using var server = new ServerFactory(new()
        {
            ["Server:RateLimitBurst"] = "100", ["Server:PlayerRateLimitBurst"] = "3", ["Server:PlayerRateLimitPerSecond"] = "1",
            ["Backend:SignUps:Total"] = "100",
        });
        var login = (await server.NewClient().LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true)).Value;
        var statuses = new List<int>();
        for (var i = 0; i < 5; i++)
            statuses.Add(await PostAsync(server, "/v1/GetInventory", "{}", $"203.0.113.{i + 1}", login.SessionTicket));
        Assert.Equal([200, 200, 200, 429, 429], statuses);

        // ten players behind one address each keep their own allowance
        for (var i = 0; i < 10; i++)
            Assert.Equal(200, await PostAsync(server, "/v1/LoginWithCustomId", Guest("neighbour-" + i), "198.51.100.7"));
    }

    [Fact]
    public async Task A_player_s_tickets_share_one_allowance_and_another_player_keeps_its_own()
    {
        using var server = new ServerFactory(new()
        {
            ["Server:RateLimitBurst"] = "100", ["Server:PlayerRateLimitBurst"] = "3", ["Server:PlayerRateLimitPerSecond"] = "1",
        });
        var tickets = new List<string>();
        // The first sign-in creates this guest and the next three find it again, which gives four
        // tickets for one player.
        var manyTickets = Guid.NewGuid().ToString("N");
        for (var i = 0; i < 4; i++)
            tickets.Add((await server.NewClient().LoginWithCustomIdAsync(manyTickets, createAccount: true)).Value.SessionTicket);
        var statuses = new List<int>();
        // Six calls use tickets 0, 1, 2, 3, 0, 1. If each ticket had its own allowance of 3, none
        // would be used more than twice and nothing would be refused.
        for (var i = 0; i < 6; i++)
            statuses.Add(await PostAsync(server, "/v1/GetInventory", "{}", "203.0.113.1", tickets[i % tickets.Count]));
        Assert.Equal([200, 200, 200, 429, 429, 429], statuses);

        // Called from the address that was just refused, so a 200 shows that the refusal belonged
        // to the player and not to the address.
        var other = (await server.NewClient().LoginWithCustomIdAsync(Guid.NewGuid().ToString("N"), createAccount: true)).Value.SessionTicket;
        Assert.Equal(200, await PostAsync(server, "/v1/GetInventory", "{}", "203.0.113.1", other));
    }

    [Fact]
    public async Task Only_a_configured_proxy_may_name_the_address_a_request_came_from()
    {
        using var server = new ServerFactory(new()
        {
            ["Server:RateLimitBurst"] = "2", ["Server:RateLimitPerSecond"] = "1", ["Server:KnownProxies:0"] = "10.0.0.5",
        });
        // behind the proxy, two clients are two addresses
        foreach (var client in new[] { "192.0.2.1", "192.0.2.2" })
        {
            // The four calls of this loop share the connection address 10.0.0.5. If the header
            // were ignored, the third would exceed the burst of 2; counted by named client, each
            // makes two and passes.
            Assert.Equal(200, await PostAsync(server, "/v1/LoginWithCustomId", Guest(client + "a"), "10.0.0.5", forwardedFor: client));
            Assert.Equal(200, await PostAsync(server, "/v1/LoginWithCustomId", Guest(client + "b"), "10.0.0.5", forwardedFor: client));
        }
        // anyone else naming fresh addresses is still held by its own
        var spoofed = new List<int>();
        for (var i = 0; i < 3; i++)
            spoofed.Add(await PostAsync(server, "/v1/LoginWithCustomId", Guest("spoof" + i), "192.0.2.99", forwardedFor: $"198.18.0.{i}"));
        Assert.Equal([200, 200, 429], spoofed);
    }

    [Fact]
    public async Task Sign_ups_are_counted_by_the_callers_address_and_an_IPv6_subscriber_by_its_slash_64()
    {
        using var server = new ServerFactory(new() { ["Backend:SignUps:PerAddress"] = "2" });
        var made = new List<int>();
        foreach (var from in new[] { "198.51.100.7", "198.51.100.7", "198.51.100.7", "198.51.100.8",
                     "2001:db8:1:2::1", "2001:db8:1:2:ffff::9", "2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:3::1" })
            made.Add(await PostAsync(server, "/v1/LoginWithCustomId", Guest("from-" + from), from));
        Assert.Equal([200, 200, 429, 200, 200, 200, 429, 200], made);
    }

    [Fact]
    public async Task A_sign_up_refusal_asks_for_a_minute_and_the_client_reports_it_without_trying_again()
    {
        // One sign-up fills the total, and the window of an hour keeps it full for the rest of the
        // test.
        using var server = new ServerFactory(new() { ["Backend:SignUps:Total"] = "1", ["Backend:SignUps:TotalWindow"] = "01:00:00" });
        // With zero busy answers this handler passes each call on and only records it.
        var counting = new BusyFirst(0, server.Server.CreateHandler());
        var client = new HttpBackendClient(new HttpClient(counting) { BaseAddress = server.Server.BaseAddress });
        Assert.True((await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true)).IsSuccess);

        var refused = await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
        Assert.Equal(BackendErrorCode.SignUpsLimited, refused.Error?.KnownCode);
        // One body for the sign-up that worked and one for the refused one; a resend would have
        // made it three.
        Assert.Equal(2, counting.Bodies.Count);
        // Sent without the backend client so that the Retry-After header can be read. It asks for
        // 60 seconds even though the window is an hour.
        var raw = await server.CreateClient().PostAsync("/v1/LoginWithCustomId", new StringContent(Guest("raw"), Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.TooManyRequests, raw.StatusCode);
        Assert.Equal(TimeSpan.FromSeconds(60), raw.Headers.RetryAfter?.Delta);
    }

    [Fact]
    public async Task Oversized_headers_get_431_with_the_error_body()
    {
        using var server = new ServerFactory(new() { ["Server:MaxRequestHeaderBytes"] = "2048" });
        var http = server.CreateClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/GetCatalog") { Content = new StringContent("{}", Encoding.UTF8, "application/json") };
        // The padding alone is twice the configured 2048 bytes, so the other headers don't matter
        // to the outcome.
        request.Headers.Add("X-Padding", new string('x', 4096));
        var response = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestHeaderFieldsTooLarge, response.StatusCode);
        Assert.Equal(BackendErrorCode.RequestHeadersTooLarge, (await response.Content.ReadFromJsonAsync<BackendError>(WireJson.Options))!.KnownCode);
    }

    /// <summary>Answers 429 a number of times, then passes calls on; records every body it saw.</summary>
    private sealed class BusyFirst(int busyAnswers, HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        /// <summary>
        /// The bodies in order of arrival. Their number also decides whether the next call gets a
        /// busy answer, so clearing the list starts the busy answers again.
        /// </summary>
        public List<string> Bodies { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            // Recorded before the count is compared, so the current call is included: with
            // busyAnswers 2, calls 1 and 2 get 429 and call 3 goes on to the server. A request
            // must have content.
            Bodies.Add(await request.Content!.ReadAsStringAsync(ct));
            if (Bodies.Count <= busyAnswers)
                return new HttpResponseMessage(HttpStatusCode.TooManyRequests)
                {
                    Content = JsonContent.Create(BackendError.Of(BackendErrorCode.RateLimited, "busy"), options: WireJson.Options),
                };
            return await base.SendAsync(request, ct);
        }
    }

    [Fact]
    public async Task The_client_resends_a_call_the_server_was_too_busy_for_with_the_same_id()
    {
        using var server = new ServerFactory();
        var signIn = server.NewClient();
        var patient = Guid.NewGuid().ToString();
        var login = (await signIn.LoginWithCustomIdAsync(patient, createAccount: true)).Value;
        var busy = new BusyFirst(2, server.Server.CreateHandler());
        // Three waits allow up to three resends, more than the two busy answers need, and zero
        // length keeps the test fast.
        var noWaits = new[] { TimeSpan.Zero, TimeSpan.Zero, TimeSpan.Zero };
        var client = new HttpBackendClient(new HttpClient(busy) { BaseAddress = server.Server.BaseAddress }, noWaits);
        // the same player on this client, through its own sign-in
        Assert.True((await client.LoginWithCustomIdAsync(patient, createAccount: false)).IsSuccess);
        // The sign-in above already met two busy answers. Clearing the list drops its bodies and
        // also resets the count, so the next call is refused twice again.
        busy.Bodies.Clear();

        var result = await client.ExecuteFunctionAsync(ServerFunctionNames.LoginReq, null, "ask-1");

        Assert.True(result.IsSuccess, result.Error?.ToString());
        // Two refused attempts and the one that reached the server. Their bodies must be equal,
        // request id included, so that the server can recognise them as one call.
        Assert.Equal(3, busy.Bodies.Count);
        Assert.All(busy.Bodies, b => Assert.Equal(busy.Bodies[0], b));
        Assert.Contains("\"RequestId\":\"ask-1\"", busy.Bodies[0]);
        Assert.Equal(login.PlayerId, client.PlayerId);
    }

    [Fact]
    public async Task A_client_gives_up_after_its_last_wait_and_reports_the_refusal()
    {
        using var server = new ServerFactory();
        var busy = new BusyFirst(10, server.Server.CreateHandler());
        // A single wait allows one resend, so two attempts are made; ten busy answers outlast them
        // and neither reaches the server.
        var client = new HttpBackendClient(new HttpClient(busy) { BaseAddress = server.Server.BaseAddress }, [TimeSpan.Zero]);
        var result = await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
        Assert.Equal(BackendErrorCode.RateLimited, result.Error?.KnownCode);
        Assert.Equal(2, busy.Bodies.Count);
    }
}
