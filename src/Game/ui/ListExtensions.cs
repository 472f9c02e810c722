namespace Vostrel;

public static class ListExtensions
{
    /// <summary>True if some element matches; a matching null element counts as no match.</summary>
    public static bool Any<T>(this List<T> list, Predicate<T> predicate) where T : class? =>
        list.Find(predicate) != null;

    /// <summary>The first matching element; false (and null) for a null list or no non-null match.</summary>
    public static bool Find<T>(this List<T>? list, Predicate<T> predicate, out T? result) where T : class?
    {
        result = list?.Find(predicate);
        return result != null;
    }

    /// <summary>Forward Fisher–Yates shuffle in place.</summary>
    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
