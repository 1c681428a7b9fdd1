using Soulstride.Desktop.Automation;

namespace Soulstride.Game.Tests.UI;

/// <summary>The start the window scripts share: a new player consents, signs in as a guest, names the hero and enters the battle.</summary>
public static class SmokeScripts
{
    /// <summary>A whole script: the new player's start under <paramref name="nickname"/>, then <paramref name="steps"/> (a comma-separated list of steps).</summary>
    public static string NewPlayerInBattle(string nickname, string steps) => NewPlayerScript.InBattle(nickname, steps);
}
