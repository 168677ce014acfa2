namespace Sinkhole.Platform.Core;

/// <summary>
/// Lists whose items remember their own position, so removal is a swap with the last item instead of
/// a search. The registries of objects, renderers and triggers all keep their members this way.
/// </summary>
internal static class IndexedList
{
    /// <summary>Appends <paramref name="item"/> unless its stored position says it is already in.</summary>
    public static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    /// <summary>Removes the item stored at <paramref name="index"/>; the last item takes its place and learns its new position.</summary>
    public static void Remove<T>(List<T> list, ref int index, Action<T, int> setIndex)
    {
        int i = index;
        if (i < 0) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        setIndex(moved, i);
        list.RemoveAt(last);
        index = -1;
    }
}
