using System.CommandLine;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Commands;

/// <summary>The server's settings for an operator command: appsettings.json, the environment and the command's unmatched tokens.</summary>
internal static class CommandConfiguration
{
    public static ServerSettings Settings(ParseResult parse) => ServerSettings.From(new ConfigurationBuilder()
        .SetBasePath(AppContext.BaseDirectory)
        .AddJsonFile("appsettings.json", optional: true)
        .AddEnvironmentVariables()
        .AddCommandLine(parse.UnmatchedTokens.ToArray())
        .Build());
}
