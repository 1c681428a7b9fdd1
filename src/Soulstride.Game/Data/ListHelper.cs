namespace Soulstride.Game.Data;

/// <summary>Small list helpers used on table query results.</summary>
public static class ListHelper
{
    public static bool IsEmpty<T>(List<T> list) => list.Count == 0;

    /// <summary>The first element, or none on an empty list (callers test for it and take their missing-row path).</summary>
    public static T? Front<T>(List<T> list) => list.Count == 0 ? default : list[0];

    /// <summary>The last element; the list must not be empty (test <see cref="IsEmpty"/> first).</summary>
    public static T Back<T>(List<T> list) => list[^1];

    public static T PopFront<T>(List<T> list)
    {
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }

    public static T PopBack<T>(List<T> list)
    {
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }
}
