using System.Text;
using Engine.Common;
using Engine.Timing;

namespace TALVOR;

/// <summary>
/// Extension operations on arrays, lists, vectors, colours and scene objects that the whole game leans
/// on, plus its own wait cache and money text. Array edits never change the array given; they return a
/// new one. Main thread only. (Vectors, colours and scene operations are in the other parts of this class.)
/// </summary>
public static partial class Extentions
{
    static readonly string[] shortNames = ["K", "M", "B", "T"];
    static readonly WaitCache waits = new();

    /// <summary>This class's waits by exact duration in seconds; separate from <see cref="Helper.WaitDictionary"/>.</summary>
    public static IReadOnlyDictionary<float, SecondsWait> WaitDictionary => waits.Entries;

    /// <summary>The cached wait of <paramref name="duration"/> game seconds, made on the first request for that exact duration.</summary>
    public static SecondsWait WaitFor(float duration) => waits.Get(duration);

    /// <summary>A money amount for labels: whole below 10000, else "10K", "1M", "3B", "1T" (no decimals).</summary>
    public static string Abbreviate(this double value) => MoneyText.Abbreviate(value, shortNames, "0");

    /// <summary>The most characters <see cref="Abbreviate(int, Span{char})"/> writes.</summary>
    public const int AbbreviatedMaxLength = MoneyText.MaxLength;

    /// <summary>Writes <see cref="Abbreviate(double)"/>'s text into <paramref name="destination"/> (at least <see cref="AbbreviatedMaxLength"/> long) and returns its length, making no string.</summary>
    public static int Abbreviate(this int value, Span<char> destination) => MoneyText.Abbreviate(value, destination, shortNames, "0");

    public static string Abbreviate(this float value) => Abbreviate((double)value);

    public static string Abbreviate(this int value) => Abbreviate((double)value);

    public static string Abbreviate(this long value) => Abbreviate((double)value);

    // ----- array edits -----

    /// <summary>A copy one longer, with <paramref name="item"/> in the last slot.</summary>
    public static T[] Add<T>(this T[] array, T item)
    {
        ArgumentNullException.ThrowIfNull(array);
        var result = new T[array.Length + 1];
        Array.Copy(array, result, array.Length);
        result[array.Length] = item;
        return result;
    }

    /// <summary>A copy one longer with <paramref name="item"/> at <paramref name="index"/> (0..n; n appends), later elements moved up.</summary>
    public static T[] AddAt<T>(this T[] array, T item, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        if ((uint)index > (uint)array.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"AddAt takes an index from 0 to {array.Length} for this array.");
        var result = new T[array.Length + 1];
        Array.Copy(array, 0, result, 0, index);
        result[index] = item;
        Array.Copy(array, index, result, index + 1, array.Length - index);
        return result;
    }

    /// <summary>A copy of the same length whose slot <paramref name="index"/> (0..n−1) holds <paramref name="item"/> instead.</summary>
    public static T[] Insert<T>(this T[] array, T item, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        if ((uint)index >= (uint)array.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Insert takes an index from 0 to {array.Length - 1} for this array.");
        var result = (T[])array.Clone();
        result[index] = item;
        return result;
    }

    /// <summary>
    /// A copy one shorter holding, in order, the elements not equal to <paramref name="item"/>; when it occurs
    /// more than once the spare slots at the end stay empty. An empty array gives an empty array, and an
    /// array without the item gives an unchanged copy (a shorter array could not hold every element).
    /// </summary>
    public static T[] Remove<T>(this T[] array, T item)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length == 0) return [];
        var equality = EqualityComparer<T>.Default;
        if (Array.FindIndex(array, e => equality.Equals(e, item)) < 0) return (T[])array.Clone();
        var result = new T[array.Length - 1];
        int write = 0;
        foreach (var element in array)
            if (!equality.Equals(element, item)) result[write++] = element;
        return result;
    }

    /// <summary>A copy one shorter, without slot <paramref name="index"/> (0..n−1), order kept.</summary>
    public static T[] RemoveAt<T>(this T[] array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        if ((uint)index >= (uint)array.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"RemoveAt takes an index from 0 to {array.Length - 1} for this array.");
        var result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        return result;
    }

    /// <summary>An array of length 0; the input is not looked at.</summary>
    public static T[] Clear<T>(this T[]? array) => [];

    /// <summary>True when some element equals <paramref name="item"/>, scanning from slot 0.</summary>
    public static bool Contains<T>(this T[] array, T item)
    {
        ArgumentNullException.ThrowIfNull(array);
        var equality = EqualityComparer<T>.Default;
        foreach (var element in array)
            if (equality.Equals(element, item)) return true;
        return false;
    }

    /// <summary>An element drawn with the shared random generator; the empty value for an empty array.</summary>
    public static T? RandomElement<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        return array.Length == 0 ? default : array[Helper.RandomInt(0, array.Length)];
    }

    // ----- lists to text, shuffling -----

    /// <summary>Each element's text followed by the separator, the last one included: (a, b) with ',' gives "a,b,".</summary>
    public static string JoinToString<T>(this IEnumerable<T> list, char separator)
    {
        ArgumentNullException.ThrowIfNull(list);
        var text = new StringBuilder();
        foreach (var element in list) text.Append(element?.ToString()).Append(separator);
        return text.ToString();
    }

    /// <summary>Each element's text followed by the separator, the last one included.</summary>
    public static string JoinToString<T>(this IEnumerable<T> list, string separator)
    {
        ArgumentNullException.ThrowIfNull(list);
        var text = new StringBuilder();
        foreach (var element in list) text.Append(element?.ToString()).Append(separator);
        return text.ToString();
    }

    /// <summary><see cref="Shuffle{T}(IList{T}, int)"/> over the whole list.</summary>
    public static T[] Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return Shuffle(list, list.Count);
    }

    /// <summary>
    /// A new array of the first <paramref name="size"/> elements (1..n) arranged as one cycle: with two or more,
    /// no element keeps its index. Uses a generator of its own, not the shared one.
    /// </summary>
    public static T[] Shuffle<T>(this IList<T> list, int size)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (size < 1 || size > list.Count)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Shuffle takes a size from 1 to {list.Count} for this list.");
        var random = new Random();
        var result = new T[size];
        result[0] = list[0];
        for (int i = 1; i < size; i++)
        {
            int j = random.Next(0, i);
            result[i] = result[j];
            result[j] = list[i];
        }
        return result;
    }
}
