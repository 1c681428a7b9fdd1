/*
 * Starts the server as a process of its own, calls it over HTTP, and checks what it reports about
 * those calls. One test scrapes /metrics before and after some calls and compares the samples; the
 * other provokes a refusal and looks for its entry in the process's console output. The tests keep
 * their databases in a temporary folder, which is given up only after the SQLite connection pools
 * are cleared.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.RegularExpressions;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Server.Tests;

/// <summary>What an operator watching a running server sees: its metrics as Prometheus scrapes them, and its logs.</summary>
public sealed class ObservabilityTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>The sum of the metric's series that carry every one of <paramref name="labels"/> (name="value"); null when there is none.</summary>
    private static double? Sample(string scrape, string metric, params string[] labels)
    {
        // The brace after the name keeps out longer metric names that begin the same way, and also
        // series without labels. Labels are matched as plain text, so their order is free.
        var lines = scrape.Split('\n').Where(l => l.StartsWith(metric + "{", StringComparison.Ordinal) && labels.All(l.Contains)).ToList();
        // The value is whatever follows the last space on the line. Two matching series of 2 and 3
        // give 5; no match gives null, so that a missing series is not taken for a zero.
        return lines.Count == 0 ? null : lines.Sum(l => double.Parse(l[(l.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture));
    }

    [Fact]
    public async Task Metrics_are_scraped_in_the_prometheus_format_and_a_calls_counters_move()
    {
        await using var server = await ServerProcess.ServeAsync(folder.Path, "--Backend:SqlitePath=" + Path.Combine(folder.Path, "metrics.db"));
        using var http = new HttpClient { BaseAddress = server.Address };
        var client = new HttpBackendClient(server.Address);
        await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
        string[] inventoryOk = ["function=\"GetInventory\"", "outcome=\"ok\""];

        var before = await http.GetStringAsync("/metrics");
        Assert.True((await client.GetInventoryAsync()).IsSuccess);
        Assert.True((await client.GetInventoryAsync()).IsSuccess);
        var after = await http.GetStringAsync("/metrics");

        // The series may not exist before the first inventory call, so a missing one counts as 0;
        // afterwards it must be exactly 2 higher.
        Assert.Equal((Sample(before, "soulstride_backend_calls_total", inventoryOk) ?? 0) + 2, Sample(after, "soulstride_backend_calls_total", inventoryOk));
        Assert.Equal(1, Sample(after, "soulstride_backend_calls_total", "function=\"LoginWithCustomId\"", "outcome=\"ok\""));
        // Comparing with null gives false, so this also fails when the series is missing from
        // either scrape.
        Assert.True(Sample(after, "soulstride_backend_database_duration_seconds_count") > Sample(before, "soulstride_backend_database_duration_seconds_count"));
        Assert.True(Sample(after, "soulstride_backend_group_commit_batch_size_count") >= 1); // the sign-in's write
        Assert.True(Sample(after, "http_server_request_duration_seconds_count") > Sample(before, "http_server_request_duration_seconds_count"));
        Assert.Contains("kestrel_", after);
    }

    [Fact]
    public async Task A_refused_calls_log_line_names_its_request_and_player_and_the_error_body_gives_the_request_id()
    {
        // The JSON formatter makes each entry one line that can be parsed, with its scopes as
        // separate objects.
        await using var server = await ServerProcess.ServeAsync(folder.Path, "--Backend:SqlitePath=" + Path.Combine(folder.Path, "logs.db"),
            "--Logging:Console:FormatterName=json");
        using var http = new HttpClient { BaseAddress = server.Address };
        var login = (await new HttpBackendClient(server.Address).LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true)).Value;
        // Sent by hand because the test needs the response header as well as the error body. The
        // sign-in is valid, so the unknown store is what gets refused.
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/PurchaseItem")
        {
            Content = JsonContent.Create(new PurchaseItemRequest { StoreId = "NoStore", ItemId = "1", VirtualCurrency = "GD", Price = 1 }, options: WireJson.Options),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", login.SessionTicket);
        var response = await http.SendAsync(request);
        var error = (await response.Content.ReadFromJsonAsync<BackendError>(WireJson.Options))!;
        Assert.Equal(BackendErrorCode.UnknownStore, error.KnownCode);
        Assert.False(string.IsNullOrEmpty(error.RequestId));
        Assert.Equal(error.RequestId, response.Headers.GetValues("X-Request-Id").Single());

        // the log line is written as the answer goes out; the process's output follows a moment later
        var line = await WaitForLineAsync(server, l => l.Contains("UnknownStore", StringComparison.Ordinal));
        using var entry = JsonDocument.Parse(line);
        // An entry can carry several scopes; exactly one must have a RequestId, and the same one
        // must name the player.
        var scope = entry.RootElement.GetProperty("Scopes").EnumerateArray().Single(s => s.TryGetProperty("RequestId", out _));
        Assert.Equal((error.RequestId, login.PlayerId), (scope.GetProperty("RequestId").GetString(), scope.GetProperty("PlayerId").GetString()));
        Assert.Equal("Information", entry.RootElement.GetProperty("LogLevel").GetString());
    }

    private static async Task<string> WaitForLineAsync(ServerProcess server, Func<string, bool> match)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (true)
        {
            // The whole output so far is searched before waiting, since the line may already have
            // arrived. The token ends the wait after 30 seconds if it never does.
            if (server.Output.Split('\n').FirstOrDefault(match) is { } line)
                return line;
            await server.NextLineAsync(timeout.Token);
        }
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are closed in code, and an
        // open file can stop the folder from being deleted, so the pools go first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }
}
