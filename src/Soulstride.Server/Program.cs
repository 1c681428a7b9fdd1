/*
 * Serves or runs a command, as the arguments say; the result is the exit code.
 */
using Soulstride.Server.Commands;
using Soulstride.Server.Hosting;

return ServerCommands.Serves(args) ? await ServerRun.ServeAsync(args) : await ServerCommands.RunAsync(args);

public partial class Program;
