using Soulstride.Server.Commands;
using Soulstride.Server.Hosting;

if (ServerCommands.Handles(args))
    return await ServerCommands.RunAsync(args);

var app = ServerApp.Build(args);
// Open the database before listening, so a wrong setting stops the start instead of failing every request.
await app.Services.GetRequiredService<BackendHost>().ServiceAsync();
await app.RunAsync();
return 0;

public partial class Program;
