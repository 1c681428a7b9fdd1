namespace Soulstride.Desktop.Automation;

/// <summary>The start every automated session shares: a new player consents, signs in as a guest, names the hero and enters the battle.</summary>
public static class NewPlayerScript
{
    private const string Steps = """
          {"waitFor": "PopupBoxAgree(Clone)", "timeout": 15}, {"wait": 2.5},
          {"click": "btAllAgree"}, {"click": "btYes"},
          {"waitFor": "btGuestLogin"}, {"click": "btGuestLogin"},
          {"waitFor": "fieldNickName", "timeout": 20}, {"wait": 0.5},
          {"type": "fieldNickName", "text": "NICKNAME"}, {"click": "btCreate"},
          {"waitFor": "txTouchScreen", "timeout": 20}, {"wait": 0.5},
          {"click": "btChangeScene"},
          {"waitFor": "BattleScene", "timeout": 15}, {"wait": 2.5},
        """;

    /// <summary>A whole script: the new player's start under <paramref name="nickname"/>, then <paramref name="steps"/> (a comma-separated list of steps).</summary>
    public static string InBattle(string nickname, string steps) =>
        "{\"steps\": [\n" + Steps.Replace("NICKNAME", nickname) + "\n" + steps + "\n]}";
}
