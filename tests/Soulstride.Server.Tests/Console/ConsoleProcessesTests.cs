/*
 * Starts two real server processes on one SQLite file, signs in at the first and shows the cookie
 * it gave to the second. Each process has a HOME of its own, so the second can read the cookie
 * only if the keys for it are kept where both can reach them. The operator is created through the
 * command line before either server starts. All files lie in one temporary folder, which Dispose
 * removes.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Soulstride.Server.Tests.Console;

/// <summary>
/// Two server processes on one database behind a balancer, each as on a machine of its own (its own home folder, where
/// the framework would keep its cookie keys): the console works whichever of them a request reaches.
/// </summary>
public sealed partial class ConsoleProcessesTests : IDisposable
{
    private readonly Backend.Tests.Support.TempFolder folder = new();

    /// <summary>
    /// Group 1 is the token alone, taken from the form's hidden field.
    /// </summary>
    [GeneratedRegex("name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex Token();

    /// <summary>
    /// Keeps the name=value part of each cookie and drops its attributes. An answer that sets no
    /// cookie gives an empty string.
    /// </summary>
    private static string Cookies(HttpResponseMessage response) =>
        string.Join("; ", response.Headers.TryGetValues("Set-Cookie", out var set) ? set.Select(c => c.Split(';')[0]) : []);

    [Fact]
    public async Task A_sign_in_made_at_one_process_is_honoured_by_another_on_another_machine()
    {
        var database = "--Backend:SqlitePath=" + Path.Combine(folder.Path, "shared.db");
        // The command takes the password from its input, which is why the reader holds one line.
        // It runs in the test's own process, unlike the servers.
        var set = await Commands.ServerCommands.RunAsync(["set-operator", "--name", "adm-park", "--role", "Admin", database],
            TextWriter.Null, TextWriter.Null, new StringReader("the right password\n"));
        Assert.Equal(0, set);
        // The HOME folder is created under the temporary folder, for example first or second,
        // before the process that uses it starts.
        Dictionary<string, string> Machine(string name) => new() { ["HOME"] = Directory.CreateDirectory(Path.Combine(folder.Path, name)).FullName };
        await using var first = await ServerProcess.ServeAsync(folder.Path, Machine("first"), database);
        await using var second = await ServerProcess.ServeAsync(folder.Path, Machine("second"), database);
        // Cookies are carried by hand, so the test decides exactly what each process gets to see.
        using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false });

        var form = await http.GetAsync(new Uri(first.Address, "/console/login"));
        var signIn = new HttpRequestMessage(HttpMethod.Post, new Uri(first.Address, "/console/login"))
        {
            Content = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["Name"] = "adm-park", ["Password"] = "the right password",
                ["__RequestVerificationToken"] = Token().Match(await form.Content.ReadAsStringAsync()).Groups[1].Value,
            }),
        };
        // The antiforgery cookie has to go back together with the token from the same form.
        signIn.Headers.Add("Cookie", Cookies(form));
        var signedIn = await http.SendAsync(signIn);
        Assert.Equal(HttpStatusCode.Redirect, signedIn.StatusCode);

        // The audit page needs a sign-in, and no redirect is followed, so a 200 means the second
        // process accepted the cookie.
        var elsewhere = new HttpRequestMessage(HttpMethod.Get, new Uri(second.Address, "/console/audit"));
        elsewhere.Headers.Add("Cookie", Cookies(signedIn));
        var page = await http.SendAsync(elsewhere);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Contains("adm-park", await page.Content.ReadAsStringAsync());
    }

    public void Dispose()
    {
        // SQLite connections left in this process's pool keep the database file open, so the pools
        // are emptied before the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }
}
