using Soulstride.Engine.Core;

namespace Soulstride.Game.UI.ScrollList;

/// <summary>
/// A virtualised list over a list of entries, whose cells carry a <typeparamref name="TCell"/> behaviour. The
/// shop, skill and soul lists derive from it and say how a cell shows an entry.
/// </summary>
public abstract class ItemScrollView<TInfo, TCell> : ScrollViewContentSizeFilter where TCell : class
{
    public List<TInfo> infos = [];

    /// <summary>Shows <paramref name="_infos"/> (kept, not copied), refilling every visible cell.</summary>
    public void UpdateList(List<TInfo> _infos)
    {
        infos = _infos;
        SetListCount(_infos.Count, -1);
    }

    /// <summary>Hides a cell past the end of the list (the last grid row may have some); fills the others.</summary>
    protected override void InitList(GameObject gui, int index)
    {
        var cell = gui.GetComponent<TCell>();
        if (index < 0 || index >= infos.Count)
        {
            gui.SetActive(false);
            return;
        }
        gui.SetActive(true);
        if (cell is not null) Fill(cell, infos[index]);
    }

    protected abstract void Fill(TCell cell, TInfo info);
}
