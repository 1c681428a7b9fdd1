using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.UI.Strings;

/// <summary>
/// Shows a long string of the string table split over several labels of <see cref="SubStringCnt"/> UTF-16
/// units each (one label cannot hold a whole terms text): existing labels under <see cref="transContent"/>
/// are reused in order, further ones are copied from <see cref="txContent"/>.
/// </summary>
public sealed class UILongStringEvent : Behaviour
{
    public int iStringId = -1;
    public GameObject? transContent;
    public GameObject? txContent;
    public int SubStringCnt = 1500;

    protected override void Start()
    {
        if (iStringId == -1)
        {
            Log.Error("TosStringDiv Error! iStringId is -1");
            return;
        }
        if (transContent is null) return;
        var pieces = Split(GUtilFunction.GetString(iStringId), SubStringCnt);
        for (int i = 0; i < pieces.Count; i++)
        {
            var holder = i < transContent.Transform.ChildCount
                ? transContent.Transform.GetChild(i).GameObject
                : txContent is null ? null : Objects.Instantiate(txContent, transContent.Transform);
            if (holder is null) return;
            holder.SetActive(true);
            var label = holder.GetComponent<Text>() ?? holder.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null) label.Value = pieces[i];
        }
    }

    /// <summary>n ÷ c + 1 pieces of c units; the last holds the rest (empty when n is a multiple of c).</summary>
    public static List<string> Split(string s, int c)
    {
        int n = s.Length;
        var pieces = new List<string>(n / c + 1);
        for (int i = 0; i < n / c + 1; i++)
            pieces.Add(c * (i + 1) - 1 < n ? s.Substring(c * i, c) : s[(c * i)..]);
        return pieces;
    }
}
