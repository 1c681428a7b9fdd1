using Soulstride.Engine.UI;
using Soulstride.Game.UI.Strings;

namespace Soulstride.Game.UI.Login;

/// <summary>Layout helpers that give a label its text from the string table, in the player's language.</summary>
public static class LocalizedLabel
{
    public static Text Localize(this Text label, int stringId)
    {
        label.GameObject.AddComponent<UIStringEvent>().strID = stringId;
        return label;
    }

    /// <summary>The button's caption (its first label) takes the string.</summary>
    public static Button Localize(this Button button, int stringId)
    {
        button.GetComponentInChildren<Text>(includeInactive: true)?.Localize(stringId);
        return button;
    }
}
