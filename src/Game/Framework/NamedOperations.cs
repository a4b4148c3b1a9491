using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The parameterless operations one world's modules registered under their namespace, class, module and
/// name (<see cref="Of"/>), so that <see cref="Helper.InvokeFromAssembly"/> can reach a module's operation
/// by name without reflection. A module that is absent simply registers nothing.
/// </summary>
public sealed class NamedOperations
{
    readonly object gate = new();
    readonly Dictionary<string, Dictionary<string, Action>> types = new(StringComparer.Ordinal);

    /// <summary>The operations registered in <paramref name="world"/>.</summary>
    public static NamedOperations Of(GameWorld world) => world.Services.Get<NamedOperations>();

    /// <summary>The qualified type name lookups use: "nameSpace.className, assembly".</summary>
    public static string QualifiedTypeName(string nameSpace, string className, string assembly) =>
        nameSpace + "." + className + ", " + assembly;

    /// <summary>Registers an operation; a second one under the same names replaces the first.</summary>
    public void Register(string nameSpace, string className, string assembly, string methodName, Action operation)
    {
        ArgumentNullException.ThrowIfNull(nameSpace);
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(assembly);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        ArgumentNullException.ThrowIfNull(operation);
        var typeName = QualifiedTypeName(nameSpace, className, assembly);
        lock (gate)
        {
            if (!types.TryGetValue(typeName, out var methods)) types[typeName] = methods = new(StringComparer.Ordinal);
            methods[methodName] = operation;
        }
    }

    /// <summary>True when any operation is registered for the qualified type name.</summary>
    public bool HasType(string qualifiedTypeName)
    {
        lock (gate) return types.ContainsKey(qualifiedTypeName);
    }

    /// <summary>The operation registered for the type and method name, if any.</summary>
    public bool TryFind(string qualifiedTypeName, string methodName, out Action operation)
    {
        lock (gate)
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
