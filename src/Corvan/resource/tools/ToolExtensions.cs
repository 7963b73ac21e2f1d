namespace Corvan.Resource.Tools;

/// <summary>
/// Sequence helpers written as plain loops, so host code and scripts get them without a query library.
/// Null sources: <see cref="FirstOrDefault"/>, <see cref="First"/> and both <c>Filter</c> forms treat them as
/// empty; every other operation raises.
/// </summary>
public static class ToolExtensions
{
    public static T? FirstOrDefault<T>(this IEnumerable<T>? source)
    {
        if (source is null) return default;
        foreach (var item in source) return item;
        return default;
    }

    public static List<T> First<T>(this IEnumerable<T>? source, int num)
    {
        var result = new List<T>();
        if (source is null || num <= 0) return result;
        foreach (var item in source)
        {
            result.Add(item);
            if (result.Count == num) break;
        }
        return result;
    }

    public static List<T> Filter<T>(this IEnumerable<T>? source, FilterAction<T> testAction)
    {
        var result = new List<T>();
        if (source is null) return result;
        foreach (var item in source)
            if (testAction(item)) result.Add(item);
        return result;
    }

    /// <exception cref="ArgumentException">a key repeats</exception>
    public static Dictionary<TKey, TValue> Filter<TKey, TValue>(this IEnumerable<KeyValuePair<TKey, TValue>>? source, FilterAction<TKey, TValue> testAction)
        where TKey : notnull
    {
        var result = new Dictionary<TKey, TValue>();
        if (source is null) return result;
        foreach (var (key, value) in source)
            if (testAction(key, value)) result.Add(key, value);
        return result;
    }

    public static T? LastOrDefault<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        T? last = default;
        foreach (var item in source) last = item;
        return last;
    }

    /// <summary>The last <paramref name="num"/> elements in sequence order (all of them when there are fewer).</summary>
    public static List<T> Last<T>(this IEnumerable<T> source, int num)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new List<T>();
        if (num <= 0) return result;
        int skip = Math.Max(0, CountOf(source) - num);
        foreach (var item in source)
        {
            if (skip > 0)
            {
                skip--;
                continue;
            }
            result.Add(item);
        }
        return result;
    }

    /// <summary>True when every item was new to the set.</summary>
    public static bool AddRange<T>(this HashSet<T> set, IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(items);
        bool allNew = true;
        foreach (var item in items) allNew &= set.Add(item);
        return allNew;
    }

    public static T[] ToArray<T>(this IEnumerable<T> source) => [.. ToList(source)];

    public static List<T> ToList<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new List<T>();
        foreach (var item in source) result.Add(item);
        return result;
    }

    /// <summary><paramref name="first"/> then <paramref name="second"/>, keeping the first of equal elements, in order.</summary>
    public static List<T> Union<T>(this IEnumerable<T> first, IEnumerable<T> second, IEqualityComparer<T> comparer)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        ArgumentNullException.ThrowIfNull(comparer);
        var seen = new HashSet<T>(comparer);
        var result = new List<T>();
        foreach (var item in first)
            if (seen.Add(item)) result.Add(item);
        foreach (var item in second)
            if (seen.Add(item)) result.Add(item);
        return result;
    }

    /// <summary>The elements' texts, with <paramref name="sp"/> before an element only once the text built so far is not empty.</summary>
    public static string Join<T>(this IEnumerable<T> source, string sp)
    {
        ArgumentNullException.ThrowIfNull(source);
        var text = new System.Text.StringBuilder();
        foreach (var item in source)
        {
            if (text.Length > 0) text.Append(sp);
            text.Append(item);
        }
        return text.ToString();
    }

    public static bool Contains<T>(this IEnumerable<T> source, T value)
    {
        ArgumentNullException.ThrowIfNull(source);
        var comparer = EqualityComparer<T>.Default;
        foreach (var item in source)
            if (comparer.Equals(item, value)) return true;
        return false;
    }

    /// <summary>Fisher–Yates from the end, with a generator seeded from the clock.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var random = new Random(unchecked((int)DateTime.Now.Ticks));
        for (int n = list.Count; n > 1; n--)
        {
            int j = random.Next(n);
            (list[j], list[n - 1]) = (list[n - 1], list[j]);
        }
    }

    private static int CountOf<T>(IEnumerable<T> source)
    {
        if (source is ICollection<T> collection) return collection.Count;
        int count = 0;
        foreach (var _ in source) count++;
        return count;
    }
}
