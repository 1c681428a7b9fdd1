/*
 * Keeps three views of the error statuses in step: the server's ErrorStatus.Table, the table in
 * docs/backend.md and the status lines actually sent. The first test compares code and
 * documentation in both directions without starting a server. The second provokes real refusals
 * over HTTP and compares each answer with an expected status and with the table. The last calls
 * the error writer directly to check the retry header.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;
using Soulstride.Backend.Contracts;
using Soulstride.Server.Endpoints;

namespace Soulstride.Server.Tests;

/// <summary>Each error code's HTTP status: one table in the server, the same in docs/backend.md, and what the server answers.</summary>
public sealed partial class ErrorStatusTests
{
    /// <summary>
    /// A row such as "| 1234 | SomeName | 404 |" yields 1234, SomeName and 404. The heading and
    /// separator rows don't match, as their first cell is not four digits. Padding beyond one space
    /// stays in the third group, so the caller trims it.
    /// </summary>
    [GeneratedRegex(@"^\| (\d{4}) \| (\w+) \| ([^|]+) \|", RegexOptions.Multiline)]
    private static partial Regex DocsRow();

    [Fact]
    public void Every_error_code_has_its_status_in_the_one_table_and_docs_backend_md_lists_the_same()
    {
        var docs = File.ReadAllText(RepoFiles.Path("docs/backend.md"));
        // Only rows from this heading on are read. If the heading is gone, IndexOf gives -1 and
        // taking the range throws, so the test fails rather than passing on nothing.
        var section = docs[docs.IndexOf("## Error codes", StringComparison.Ordinal)..];
        // ToDictionary throws on a repeated key, so a code listed twice in the document fails
        // here.
        var documented = DocsRow().Matches(section).ToDictionary(m => int.Parse(m.Groups[1].Value), m => (Name: m.Groups[2].Value, Http: m.Groups[3].Value.Trim()));
        foreach (var code in Enum.GetValues<BackendErrorCode>())
        {
            Assert.True(ErrorStatus.Table.ContainsKey(code), $"{code} has no status");
            Assert.True(documented.TryGetValue((int)code, out var row), $"{(int)code} {code} is not in docs/backend.md");
            // A code whose table entry is null has no HTTP status, and the document has to show
            // that as a dash.
            Assert.Equal((code.ToString(), ErrorStatus.Table[code]?.ToString() ?? "—"), row);
        }
        // The loop proves that each code is documented; the equal count proves that the document
        // lists no code the enum lacks.
        Assert.Equal(Enum.GetValues<BackendErrorCode>().Length, documented.Count);
    }

    [Fact]
    public async Task Refusals_answer_the_status_of_their_code()
    {
        using var server = new ServerFactory();
        var http = server.CreateClient();
        var ticket = (await server.NewClient().LoginWithCustomIdAsync(Guid.NewGuid().ToString("N"), createAccount: true)).Value.SessionTicket;
        // Parses the argument so that it travels as JSON inside the body and not as a quoted
        // string.
        object Function(string name, string argument) => new { FunctionName = name, FunctionParameter = System.Text.Json.JsonDocument.Parse(argument).RootElement };
        // Each body is made to get as far as the refusal it names: the two purchases differ in
        // that the first names an unknown store and the second a known one at the wrong price. A
        // null ticket sends no Authorization header.
        var cases = new (string Route, object Body, string? Ticket, BackendErrorCode Code, int Status)[]
        {
            ("LoginWithCustomId", new { CustomId = "nobody-at-all", CreateAccount = false }, null, BackendErrorCode.AccountNotFound, 404),
            ("GetInventory", new { }, null, BackendErrorCode.NotAuthenticated, 401),
            ("UpdateDisplayName", new { DisplayName = "a b" }, ticket, BackendErrorCode.DisplayNameInvalid, 400),
            ("PurchaseItem", new { StoreId = "NoStore", ItemId = "1", VirtualCurrency = "GD", Price = 1 }, ticket, BackendErrorCode.UnknownStore, 404),
            ("PurchaseItem", new { StoreId = StoreIds.StoreGhost, ItemId = "3", VirtualCurrency = "GD", Price = 1 }, ticket, BackendErrorCode.PriceMismatch, 409),
            ("ExecuteFunction", Function("NoSuchFunction", "{}"), ticket, BackendErrorCode.UnknownFunction, 404),
            ("ExecuteFunction", Function(ServerFunctionNames.StatLevelUpReq, """{"Luck":"1"}"""), ticket, BackendErrorCode.UnknownStat, 400),
            ("ExecuteFunction", Function(ServerFunctionNames.AdRewardReq, """{"Claim":"x","Signature":"y"}"""), ticket, BackendErrorCode.AdRewardsUnavailable, 409),
            ("ExecuteFunction", Function(ServerFunctionNames.ClaimGoalReq, """{"Kind":"Quest","ID":999}"""), ticket, BackendErrorCode.GoalUnknown, 404),
            ("ExecuteFunction", Function(ServerFunctionNames.RedeemCouponReq, "\"NOPE-1234\""), ticket, BackendErrorCode.CouponUnknown, 404),
        };
        foreach (var (route, body, withTicket, code, status) in cases)
        {
            // The bodies are anonymous types held as object, so the runtime type is passed to the
            // serializer.
            using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/" + route) { Content = JsonContent.Create(body, body.GetType(), options: WireJson.Options) };
            if (withTicket is not null)
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", withTicket);
            var response = await http.SendAsync(request);
            var error = (await response.Content.ReadFromJsonAsync<BackendError>(WireJson.Options))!;
            // Comparing code and status together, with the route in the message, shows which case
            // failed and what it answered.
            Assert.True((code, status) == (error.KnownCode, (int)response.StatusCode), $"{route}: {error} answered {(int)response.StatusCode}");
            // Ties the expected numbers above to the table, so a status changed in one place alone
            // fails.
            Assert.Equal(ErrorStatus.Of(code), status);
        }
    }

    [Fact]
    public async Task Every_429_says_when_to_try_again_whichever_limit_refused_it()
    {
        // No server or limiter is involved, so the Retry-After header has to come from
        // WriteErrorAsync itself. The memory stream gives the response a real body to write to.
        var context = new DefaultHttpContext { Response = { Body = new MemoryStream() } };
        await WireResponses.WriteErrorAsync(context, BackendError.Of(BackendErrorCode.RateLimited, "the player's write queue is full"));
        Assert.Equal((429, "1"), (context.Response.StatusCode, context.Response.Headers.RetryAfter.ToString()));
    }
}
