using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>
/// One operator command of the server executable. A class implementing this is all a new command needs:
/// <see cref="ServerCommands"/> finds it and adds it beside the others.
/// </summary>
internal interface IServerCommand
{
    /// <summary>The command, whose action runs with <paramref name="context"/> (settings, store, operator, output).</summary>
    Command Build(CommandContext context);
}
