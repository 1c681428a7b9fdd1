using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.UI.Strings;

/// <summary>Puts string <see cref="strID"/> of the string table into its label once, when the label is created.</summary>
public sealed class UIStringEvent : Behaviour
{
    public int strID;

    protected override void Awake()
    {
        var text = GetComponent<Text>();
        if (text is null)
        {
            Log.Error(string.Format("UI TextComponent None({0})", Name));
            return;
        }
        text.Value = GUtilFunction.GetString(strID);
    }
}
