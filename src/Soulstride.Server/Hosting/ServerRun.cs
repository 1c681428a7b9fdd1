namespace Soulstride.Server.Hosting;

/// <summary>Serving: the settings checked, the database opened, then listening until stopped.</summary>
internal static class ServerRun
{
    public static async Task<int> ServeAsync(string[] args)
    {
        WebApplication app;
        try
        {
            app = ServerApp.Build(args);
            // Open the database before listening, so a wrong setting stops the start instead of failing every request.
            await app.Services.GetRequiredService<BackendHost>().ServiceAsync();
            app.Logger.LogInformation("{Settings}", ServerConfiguration.Describe(app.Services.GetRequiredService<ServerSettings>()));
        }
        catch (Exception ex) when (StartFailure.Lines(ex) is { } lines)
        {
            foreach (var line in lines)
                await Console.Error.WriteLineAsync(line);
            return 1;
        }
        await app.RunAsync();
        return 0;
    }
}
