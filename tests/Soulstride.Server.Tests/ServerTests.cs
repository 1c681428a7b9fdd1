/*
 * Sends requests to the backend server over HTTP and checks the status codes, the error codes and
 * the state left behind. Except for the one on an unreachable address, each test builds its own
 * ServerFactory, so accounts and clock changes do not carry over from one test to another.
 * Ordinary calls go through the typed client from NewClient, which returns refusals as results.
 * Tests that need a particular header or body use a bare HttpClient and decode refusals with
 * ErrorOf.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Server.Tests;

public sealed class ServerTests
{
    /// <summary>
    /// Reads a refusal with the same WireJson options as the wire format. A body that is not JSON
    /// throws here and fails the test, so callers also check that refusals carry a structured
    /// error.
    /// </summary>
    private static async Task<BackendError> ErrorOf(HttpResponseMessage response) =>
        (await response.Content.ReadFromJsonAsync<BackendError>(WireJson.Options))!;

    /// <summary>
    /// The steps build on each other: the login signs the client in for the later calls, the gains
    /// pay for the first purchase, and that purchase leaves too little for the second.
    /// </summary>
    [Fact]
    public async Task A_new_player_goes_through_the_sign_in_chain_and_a_purchase_over_http()
    {
        using var server = new ServerFactory();
        var client = server.NewClient();
        var login = await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
        Assert.True(login.Value.NewlyCreated);
        Assert.True(client.IsSignedIn);

        Assert.Equal(7, (await client.GetTitleDataAsync()).Value.Data.Count);
        Assert.Equal(2, (await client.GetUserDataAsync(client.PlayerId)).Value.Data.Count);
        var profile = (await client.ExecuteFunctionAsync(ServerFunctionNames.LoginReq, null)).Value.FunctionResult;
        Assert.Equal(1, profile.GetProperty("CurrentStageID").GetInt32());
        Assert.Equal("Wanderer", (await client.UpdateDisplayNameAsync("Wanderer")).Value.DisplayName);

        server.Time.Advance(TimeSpan.FromMinutes(10)); // a battle that earned the gains below
        var gains = JsonDocument.Parse(Player.Gains(exp: 120, gold: 600, stage: 1)).RootElement;
        var progress = (await client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, gains)).Value.FunctionResult;
        // The gain of 600 is added to the 1000 GD held before it, which makes 1600.
        Assert.Equal(1600, progress.GetProperty("currencyInfos").GetProperty("GD").GetInt32());

        var bought = await client.PurchaseItemAsync(StoreIds.StoreGhost, "2", "GD", 1000);
        Assert.Equal("2", Assert.Single(bought.Value.Items).ItemId);
        var inventory = (await client.GetInventoryAsync()).Value;
        // 1600 less the price of 1000 leaves 600, which is what makes the next purchase at 1000
        // fail.
        Assert.Equal(600, inventory.VirtualCurrency["GD"]);
        Assert.Contains(inventory.Inventory, i => i.ItemId == "2");

        var refused = await client.PurchaseItemAsync(StoreIds.StoreGhost, "3", "GD", 1000);
        Assert.Equal(BackendErrorCode.InsufficientFunds, refused.Error?.KnownCode);
    }

    /// <summary>
    /// Compares status and body as one pair, so a failure shows both.
    /// </summary>
    [Fact]
    public async Task Readiness_needs_the_database_and_sound_title_data_and_liveness_only_the_process()
    {
        using var ready = new ServerFactory();
        foreach (var path in new[] { "/health", "/health/ready", "/health/live" })
        {
            var response = await ready.CreateClient().GetAsync(path);
            Assert.Equal((HttpStatusCode.OK, "Healthy"), (response.StatusCode, await response.Content.ReadAsStringAsync()));
        }

        // Settings given here replace the factory's defaults key by key. Only the seed changes,
        // and the database is still a working file of its own, so the failed readiness comes from
        // the title data.
        using var seedless = new ServerFactory(new() { ["Backend:TitleDataSeed"] = "" });
        Assert.Equal(HttpStatusCode.OK, (await seedless.CreateClient().GetAsync("/health/live")).StatusCode);
        var notReady = await seedless.CreateClient().GetAsync("/health/ready");
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "Unhealthy"), (notReady.StatusCode, await notReady.Content.ReadAsStringAsync()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Bearer ")]
    [InlineData("Bearer forged-ticket")]
    [InlineData("Basic dXNlcjpwYXNz")]
    public async Task A_call_without_a_valid_ticket_is_unauthorised(string? authorization)
    {
        using var server = new ServerFactory();
        var http = server.CreateClient();
        // Another client signs in first, so the server does hold an account and a live session
        // when the bare client is refused. The ticket stays with that other client and is not sent
        // by http.
        await server.NewClient().LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/GetInventory") { Content = JsonContent.Create(new { }) };
        // Adds the raw text without HttpClient's header parsing, so odd values go out as written.
        // The null case sends no Authorization header at all.
        if (authorization is not null)
            request.Headers.TryAddWithoutValidation("Authorization", authorization);

        var response = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal(BackendErrorCode.NotAuthenticated, (await ErrorOf(response)).KnownCode);
    }

    [Fact]
    public async Task A_ticket_stops_working_when_its_lifetime_is_over()
    {
        using var server = new ServerFactory();
        var client = server.NewClient();
        await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
        Assert.True((await client.GetInventoryAsync()).IsSuccess);
        // Exactly the factory's SessionLifetime of 02:00:00. The clock has not moved since the
        // login, so this also fixes the boundary: a ticket aged exactly two hours has already
        // expired. Change both values together.
        server.Time.Advance(TimeSpan.FromHours(2));
        Assert.Equal(BackendErrorCode.SessionExpired, (await client.GetInventoryAsync()).Error?.KnownCode);
    }

    [Fact]
    public async Task An_oversized_body_is_refused_before_anything_is_stored()
    {
        using var server = new ServerFactory(new() { ["Server:MaxRequestBodyBytes"] = "1024" });
        var http = server.CreateClient();
        // Serialises to 2036 bytes, about twice the limit of 1024 set above.
        var body = JsonSerializer.Serialize(new { CustomId = new string('x', 2000), CreateAccount = true });

        // StringContent knows its length, so this request declares its size up front.
        var response = await http.PostAsync("/v1/LoginWithCustomId", new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(BackendErrorCode.RequestTooLarge, (await ErrorOf(response)).KnownCode);

        // Without a length header too: the body is counted as it is read.
        var streamed = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(body)));
        // StreamContent sets no content type by itself, unlike the StringContent above.
        streamed.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var chunked = new HttpRequestMessage(HttpMethod.Post, "/v1/LoginWithCustomId") { Content = streamed };
        // A memory stream's length can be computed, so without this flag the request would carry a
        // length header and repeat the first case.
        chunked.Headers.TransferEncodingChunked = true;
        var counted = await http.SendAsync(chunked);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, counted.StatusCode);
        Assert.Equal(BackendErrorCode.RequestTooLarge, (await ErrorOf(counted)).KnownCode);
    }

    [Fact]
    public async Task A_body_that_arrives_in_many_pieces_is_read_whole()
    {
        using var server = new ServerFactory();
        // The 20,000 spaces are legal JSON whitespace between the two properties. The body is
        // about 20,070 bytes, or some 40 pieces of 512, and CreateAccount comes only in the last
        // of them, so a reader that stopped early would see broken JSON.
        var body = "{\"CustomId\": \"" + Guid.NewGuid() + "\"," + new string(' ', 20_000) + "\"CreateAccount\": true}";
        var pieces = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(body)), bufferSize: 512);
        pieces.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/LoginWithCustomId") { Content = pieces };
        request.Headers.TransferEncodingChunked = true;

        var response = await server.CreateClient().SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.True((await response.Content.ReadFromJsonAsync<LoginResult>(WireJson.Options))!.NewlyCreated);
    }

    /// <summary>
    /// The cases cover bodies that do not parse, JSON that is not an object, a wrong type, a
    /// repeated property and an unusable id.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"CustomId\": 5, \"CreateAccount\": true}")]
    [InlineData("{\"CustomId\": \"a\", \"CustomId\": \"b\", \"CreateAccount\": true}")]
    [InlineData("{\"CustomId\": \"\", \"CreateAccount\": true}")]
    [InlineData("{\"CustomId\": null, \"CreateAccount\": true}")]
    public async Task A_malformed_body_is_a_bad_request_that_creates_no_account(string body)
    {
        using var server = new ServerFactory();
        var response = await server.CreateClient().PostAsync("/v1/LoginWithCustomId", new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // Either code passes, so the test does not fix which case is refused while parsing and
        // which by the check of its arguments.
        Assert.Contains((await ErrorOf(response)).KnownCode, new[] { BackendErrorCode.InvalidRequest, BackendErrorCode.InvalidArgument });
        // In the repeated-property case "a" is the first CustomId. Looking it up without creating
        // it shows that the body was not accepted with its first value.
        Assert.Equal(BackendErrorCode.AccountNotFound,
            (await server.NewClient().LoginWithCustomIdAsync("a", createAccount: false)).Error?.KnownCode);
    }

    [Fact]
    public async Task A_client_past_its_burst_is_rate_limited()
    {
        // Three calls fit the burst, so the fourth of the loop below is the one expected to be
        // refused.
        using var server = new ServerFactory(new() { ["Server:RateLimitBurst"] = "3", ["Server:RateLimitPerSecond"] = "1" });
        var client = server.NewClient();
        var results = new List<BackendResult<LoginResult>>();
        // A new id for each login keeps any single player's allowance from being what runs out.
        // NewClient has no retry waits by default, so the refusal is returned at once instead of
        // being resent.
        for (var i = 0; i < 4; i++)
            results.Add(await client.LoginWithCustomIdAsync("burst-" + Guid.NewGuid(), createAccount: true));
        Assert.Equal(BackendErrorCode.RateLimited, results[^1].Error?.KnownCode);
        Assert.True(results[0].IsSuccess);
    }

    [Fact]
    public async Task An_unreachable_server_is_a_transport_failure_not_an_exception()
    {
        // Built straight on an address, with no ServerFactory behind it; the test relies on
        // nothing listening on that port. An exception from the login would escape the await and
        // fail the test.
        var client = new Soulstride.Backend.Client.HttpBackendClient(new Uri("http://127.0.0.1:9/"));
        var result = await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), true);
        Assert.Equal(BackendErrorCode.TransportFailure, result.Error?.KnownCode);
    }
}
