namespace TALVOR;

/// <summary>
/// Parameterless static operations registered under their namespace, class, module and name, so that
/// <see cref="Helper.InvokeFromAssembly"/> can reach a module's operation by name without reflection.
/// A module that is absent simply registers nothing.
/// </summary>
public static class NamedOperations
{
    static readonly object Gate = new();
    static readonly Dictionary<string, Dictionary<string, Action>> types = new(StringComparer.Ordinal);

    static NamedOperations() => Engine.Common.ProcessState.Register(() =>
    {
        lock (Gate) types.Clear();
    });

    /// <summary>The qualified type name lookups use: "nameSpace.className, assembly".</summary>
    public static string QualifiedTypeName(string nameSpace, string className, string assembly) =>
        nameSpace + "." + className + ", " + assembly;

    /// <summary>Registers an operation; a second one under the same names replaces the first.</summary>
    public static void Register(string nameSpace, string className, string assembly, string methodName, Action operation)
    {
        ArgumentNullException.ThrowIfNull(nameSpace);
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(assembly);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        ArgumentNullException.ThrowIfNull(operation);
        var typeName = QualifiedTypeName(nameSpace, className, assembly);
        lock (Gate)
        {
            if (!types.TryGetValue(typeName, out var methods)) types[typeName] = methods = new(StringComparer.Ordinal);
            methods[methodName] = operation;
        }
    }

    /// <summary>True when any operation is registered for the qualified type name.</summary>
    public static bool HasType(string qualifiedTypeName)
    {
        lock (Gate) return types.ContainsKey(qualifiedTypeName);
    }

    /// <summary>The operation registered for the type and method name, if any.</summary>
    public static bool TryFind(string qualifiedTypeName, string methodName, out Action operation)
    {
        lock (Gate)
        {
            if (types.TryGetValue(qualifiedTypeName, out var methods) && methods.TryGetValue(methodName, out var found))
            {
                operation = found;
                return true;
            }
        }
        operation = null!;
        return false;
    }
}
