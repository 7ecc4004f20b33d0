namespace Kickmaze.Engine.Core;

internal static class ListExtensions
{
    /// <summary>
    /// Removes an item, searching from the end: objects are mostly taken out of a list soon after
    /// they were put in (a new object parented at once, a scene's objects destroyed last first), so
    /// this stays cheap however long the list is.
    /// </summary>
    public static bool RemoveNearEnd<T>(this List<T> list, T item)
        where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}
