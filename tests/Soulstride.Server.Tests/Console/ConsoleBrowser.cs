/*
 * Owns one Playwright driver and one headless chromium for the console's browser tests. The
 * constructor is private, so an instance comes from LaunchAsync; its NewPageAsync opens pages,
 * which the tests hand to the static helpers for signing in and taking screenshots. Every page
 * gets a context of its own, so two operators can be signed in side by side in one browser.
 */
using Microsoft.Playwright;

namespace Soulstride.Server.Tests.Console;

/// <summary>Headless chromium that resolves no host but this machine, driven through Playwright's bundled driver.</summary>
public sealed class ConsoleBrowser : IAsyncDisposable
{
    private readonly IPlaywright playwright;
    private readonly IBrowser browser;

    private ConsoleBrowser(IPlaywright playwright, IBrowser browser)
    {
        this.playwright = playwright;
        this.browser = browser;
    }

    /// <summary>Where the tests leave the screenshots of every page, to look at.</summary>
    public static string ScreenshotFolder { get; } = Path.Combine(AppContext.BaseDirectory, "console-screenshots");

    public static async Task<ConsoleBrowser> LaunchAsync()
    {
        var playwright = await Playwright.CreateAsync();
        // Until the instance exists nothing else owns the driver, so a failed launch has to
        // dispose of it here before the error goes on.
        try
        {
            var args = new List<string> { "--host-resolver-rules=MAP * ~NOTFOUND, EXCLUDE 127.0.0.1" };
            // Chromium refuses to start as root while its sandbox is on.
            if (Environment.UserName == "root")
                args.Add("--no-sandbox");
            var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
            {
                ExecutablePath = BrowserFactAttribute.Chromium, Headless = true, Args = args, Timeout = 60_000,
            });
            return new ConsoleBrowser(playwright, browser);
        }
        catch
        {
            playwright.Dispose();
            throw;
        }
    }

    /// <summary>A fresh browser context (its own cookies) with one page.</summary>
    public async Task<IPage> NewPageAsync(Uri baseAddress)
    {
        // BaseURL is what lets the tests go to bare paths such as /console/login.
        var context = await browser.NewContextAsync(new BrowserNewContextOptions
        {
            BaseURL = baseAddress.ToString(), ViewportSize = new ViewportSize { Width = 1280, Height = 900 }, Locale = "ko-KR",
        });
        return await context.NewPageAsync();
    }

    /// <summary>
    /// Needs a page from NewPageAsync, because the path is relative. It does not check the outcome,
    /// so tests also use it for sign-ins that must fail.
    /// </summary>
    public static async Task SignInAsync(IPage page, string name, string password = ConsoleServer.Password)
    {
        await page.GotoAsync("/console/login");
        await page.FillAsync("#name", name);
        await page.FillAsync("#password", password);
        await page.ClickAsync("#sign-in");
    }

    public static async Task ScreenshotAsync(IPage page, string name)
    {
        Directory.CreateDirectory(ScreenshotFolder);
        // FullPage takes in what lies below the 900 pixel viewport. A picture of the same name is
        // overwritten.
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(ScreenshotFolder, name + ".png"), FullPage = true });
    }

    public async ValueTask DisposeAsync()
    {
        // The browser is closed through the driver, so the driver has to go last.
        await browser.CloseAsync();
        playwright.Dispose();
    }
}
