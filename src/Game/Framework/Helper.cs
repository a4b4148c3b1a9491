using System.Numerics;
using System.Text;
using Engine.Common;
using Engine.Scenes;
using Engine.Timing;

namespace TALVOR;

/// <summary>
/// Plain static helpers: cached waits, random numbers from the shared generator, money text with two
/// digits at least, digit counts, vectors to and from arrays, lookups by name and the nearest of a list.
/// Each value-returning helper also has a form that delivers its result through a trailing out-parameter.
/// </summary>
public static class Helper
{
    static readonly string[] shortNames = ["K", "M", "B", "T"];
    static readonly WaitCache waits = new();

    /// <summary>This class's waits by exact duration in seconds; separate from <see cref="Extentions.WaitDictionary"/>.</summary>
    public static IReadOnlyDictionary<float, SecondsWait> WaitDictionary => waits.Entries;

    /// <summary>The cached wait of <paramref name="duration"/> game seconds, made on the first request for that exact duration.</summary>
    public static SecondsWait WaitFor(float duration) => waits.Get(duration);

    // ----- random numbers (the shared generator) -----

    /// <summary>A whole number from <paramref name="min"/> included to <paramref name="max"/> excluded; the range must not be empty.</summary>
    public static int RandomInt(int min, int max) => SharedRandom.Range(min, max);

    public static void RandomInt(int min, int max, out int result) => result = RandomInt(min, max);

    /// <summary>A number of min..max (excluded) that is not in <paramref name="list"/>; fails when the range holds none.</summary>
    public static int RandomInt(int min, int max, IList<int> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (CountExcludedInRange(min, max, list) >= (long)max - min)
            throw new ArgumentException($"RandomInt: the range {min}..{max} (max excluded) holds no number outside the list.", nameof(list));
        int drawn;
        do drawn = RandomInt(min, max);
        while (list.Contains(drawn));
        return drawn;
    }

    public static void RandomInt(int min, int max, IList<int> list, out int result) => result = RandomInt(min, max, list);

    /// <summary>A number of min..max (excluded) other than <paramref name="numberToMatch"/>; fails when the range holds none.</summary>
    public static int RandomInt(int min, int max, int numberToMatch)
    {
        if ((long)max - min <= 1 && (max <= min || min == numberToMatch))
            throw new ArgumentException($"RandomInt: the range {min}..{max} (max excluded) holds no number other than {numberToMatch}.", nameof(numberToMatch));
        int drawn;
        do drawn = RandomInt(min, max);
        while (drawn == numberToMatch);
        return drawn;
    }

    public static void RandomInt(int min, int max, int numberToMatch, out int result) => result = RandomInt(min, max, numberToMatch);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/> (max itself not drawn).</summary>
    public static float RandomFloat(float min, float max) => SharedRandom.Range(min, max);

    public static void RandomFloat(float min, float max, out float result) => result = RandomFloat(min, max);

    // ----- numbers and text -----

    /// <summary>A money amount as <see cref="Extentions.Abbreviate(double)"/> gives it, but the shortened number has two digits at least ("01M").</summary>
    public static string Abbreviate(double value) => MoneyText.Abbreviate(value, shortNames, "00");

    public static void Abbreviate(double value, out string result) => result = Abbreviate(value);

    /// <summary>The number of decimal digits without the sign; 0 has none.</summary>
    public static int DigitCount(int val)
    {
        long rest = Math.Abs((long)val);
        int digits = 0;
        while (rest > 0)
        {
            rest /= 10;
            digits++;
        }
        return digits;
    }

    public static void DigitCount(int val, out int result) => result = DigitCount(val);

    /// <summary>A text builder holding the texts joined in order, with no separator.</summary>
    public static StringBuilder Build(params ReadOnlySpan<string?> args)
    {
        var builder = new StringBuilder();
        foreach (var text in args) builder.Append(text);
        return builder;
    }

    /// <summary>(array[0], array[1], array[2]); the array needs at least three numbers.</summary>
    public static Vector3 FromFloatToVector3(float[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length < 3) throw new ArgumentException($"FromFloatToVector3 needs three numbers, but the array holds {array.Length}.", nameof(array));
        return new Vector3(array[0], array[1], array[2]);
    }

    public static void FromFloatToVector3(float[] array, out Vector3 result) => result = FromFloatToVector3(array);

    /// <summary>A new array x, y, z.</summary>
    public static float[] FromVector3ToFloat(Vector3 vector) => [vector.X, vector.Y, vector.Z];

    public static void FromVector3ToFloat(Vector3 vector, out float[] result) => result = FromVector3ToFloat(vector);

    // ----- the scene -----

    /// <summary>The first active scene object with that name in the current world; false (and null) when there is none.</summary>
    public static bool Find(string name, out SceneObject? sceneObject)
    {
        sceneObject = GameWorld.CurrentFor("Helper.Find").FindByName(name);
        return sceneObject != null;
    }

    /// <summary>
    /// Sets <paramref name="result"/> to the transform of the element nearest to the source (the earlier one on
    /// equal distances). The list must not be empty.
    /// </summary>
    public static void FindNearestObject<T>(Component source, IList<T> list, out Transform result) where T : Component
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new ArgumentException("FindNearestObject needs at least one element in the list.", nameof(list));
        var from = source.Transform.Position;
        float best = float.PositiveInfinity;
        Transform? nearest = null;
        foreach (var element in list)
        {
            float distance = Vector3.Distance(from, element.Transform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = element.Transform;
            }
        }
        // Only NaN positions leave nothing nearer than infinity; the first element stands in then.
        result = nearest ?? list[0].Transform;
    }

    /// <summary>
    /// Runs the parameterless operation registered in the current world's <see cref="NamedOperations"/> under
    /// "nameSpace.className, assembly" and <paramref name="methodName"/>; does nothing when either is missing.
    /// </summary>
    public static void InvokeFromAssembly(string nameSpace, string className, string methodName, string assembly)
    {
        var operations = NamedOperations.Of(GameWorld.CurrentFor("Helper.InvokeFromAssembly"));
        var typeName = NamedOperations.QualifiedTypeName(nameSpace, className, assembly);
        if (!operations.HasType(typeName)) return;
        if (operations.TryFind(typeName, methodName, out var operation)) operation();
    }

    static long CountExcludedInRange(int min, int max, IList<int> list)
    {
        // Distinct members inside the range, counted without allocating: lists here are short.
        long count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            int n = list[i];
            if (n < min || n >= max) continue;
            bool seenBefore = false;
            for (int k = 0; k < i && !seenBefore; k++) seenBefore = list[k] == n;
            if (!seenBefore) count++;
        }
        return count;
    }
}
