/*
 * Runs the title-data import against a SQLite file in a temporary folder, first with the good seed
 * and then with a copy whose Currencies.json holds an empty object, and reads the same file back
 * through the backend service.
 */
using Soulstride.Backend.Service;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;
using Soulstride.Server.Commands;

namespace Soulstride.Server.Tests;

public sealed class ImportTitleDataCommandTests
{
    [Fact]
    public async Task The_operator_command_imports_into_the_configured_database_and_refuses_a_broken_seed()
    {
        using var folder = new TempFolder();
        var database = Path.Combine(folder.Path, "op.db");
        string[] Args(string seed) => [ImportTitleDataCommand.Name, "--seed", seed, "--Backend:SqlitePath=" + database];

        Assert.Equal(0, await ImportTitleDataCommand.RunAsync(Args(TestSeed.Directory)));
        var broken = TestSeed.CopyWith(Path.Combine(folder.Path, "broken"), "Currencies.json", "{}");
        Assert.Equal(1, await ImportTitleDataCommand.RunAsync(Args(broken)));

        await using var store = await BackendStores.OpenSqliteAsync(database);
        var service = await BackendService.CreateAsync(store);
        var login = await service.LoginWithCustomIdAsync(new() { CustomId = "op", CreateAccount = true });
        // Read after the refused run, so the count covers both: the good seed's five tables went
        // in, and the broken seed took none away.
        var title = await service.GetTitleDataAsync(login.Value.SessionTicket);
        Assert.Equal(5, title.Value.Data.Count);
    }
}
