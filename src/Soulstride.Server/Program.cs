using Soulstride.Server.Commands;
using Soulstride.Server.Hosting;

if (args.Length > 0 && args[0] == ImportTitleDataCommand.Name)
    return await ImportTitleDataCommand.RunAsync(args);
if (args.Length > 0 && GoalCommands.Handles(args[0]))
    return await GoalCommands.RunAsync(args);

var app = ServerApp.Build(args);
// Open the database before listening, so a wrong setting stops the start instead of failing every request.
await app.Services.GetRequiredService<BackendHost>().ServiceAsync();
await app.RunAsync();
return 0;

public partial class Program;
