using System.Net;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Soulstride.Backend.Operations;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Tests.Console;

/// <summary>The console's guards at the HTTP level: sign-in required, antiforgery on posts, sign-in attempts limited.</summary>
public sealed class ConsoleHttpTests
{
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
            Assert.StartsWith("/console/login", response.Headers.Location!.OriginalString.Replace("http://localhost", ""));
        }
        var forged = await client.PostAsync("/console/login", Form(("Name", "adm"), ("Password", "whatever-password")));
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
    }

    [Fact]
    public async Task Sign_in_attempts_past_the_limit_are_refused_even_with_the_right_password()
    {
        using var server = new ServerFactory(new() { ["Console:SignInAttemptsPerMinute"] = "2" });
        var operators = await server.Services.GetRequiredService<BackendHost>().OperatorsAsync();
        await operators.SetOperatorAsync(new OperatorIdentity("cli", OperatorRole.Admin), "adm-park", "the right password", OperatorRole.Admin, "test");
        var client = Client(server);

        async Task<HttpResponseMessage> AttemptAsync(string password)
        {
            // a fresh form each time: the token and its cookie, as the browser would send them
            var page = await client.GetAsync("/console/login");
            var html = await page.Content.ReadAsStringAsync();
            var token = System.Text.RegularExpressions.Regex.Match(html, "name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"").Groups[1].Value;
            var request = new HttpRequestMessage(HttpMethod.Post, "/console/login")
            {
                Content = Form(("Name", "adm-park"), ("Password", password), ("__RequestVerificationToken", token)),
            };
            request.Headers.Add("Cookie", string.Join("; ", page.Headers.GetValues("Set-Cookie").Select(c => c.Split(';')[0])));
            return await client.SendAsync(request);
        }

        Assert.Equal(HttpStatusCode.OK, (await AttemptAsync("wrong one")).StatusCode);
        var signedIn = await AttemptAsync("the right password");
        Assert.Equal(HttpStatusCode.Redirect, signedIn.StatusCode);
        Assert.Contains(signedIn.Headers.GetValues("Set-Cookie"), c => c.StartsWith("soulstride-console=") && c.Contains("httponly") && c.Contains("samesite=strict"));
        var limited = await AttemptAsync("the right password");
        Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);
        Assert.Contains("Too many sign-in attempts", await limited.Content.ReadAsStringAsync());
    }
}
