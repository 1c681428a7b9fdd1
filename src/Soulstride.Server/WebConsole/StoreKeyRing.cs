using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole;

/// <summary>
/// The console's cookie keys (sign-in, antiforgery, device and message cookies) kept in the backend's database, so every
/// server process on it honours a sign-in made at any other, and a restart keeps operators signed in. Whoever can read
/// the database can read these keys, as they can read everything else in it.
/// </summary>
internal sealed class StoreKeyRing(BackendHost host) : IXmlRepository
{
    // The framework asks for keys synchronously, rarely (when it loads or renews its key ring), never on a game call.
    public IReadOnlyCollection<XElement> GetAllElements() =>
        Operators().GetConsoleKeysAsync().GetAwaiter().GetResult().Select(XElement.Parse).ToList();

    public void StoreElement(XElement element, string friendlyName) =>
        Operators().AddConsoleKeyAsync(friendlyName, element.ToString(SaveOptions.DisableFormatting)).GetAwaiter().GetResult();

    private Backend.Operations.OperatorService Operators() => host.OperatorsAsync().GetAwaiter().GetResult();
}
