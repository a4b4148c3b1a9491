using System.Text;

namespace Engine.Storage;

/// <summary>Where a forward-only JSON reader stands, as "paths[0].name", for faults that name their place.</summary>
internal sealed class JsonPathTracker
{
    readonly List<(bool IsList, int Index, string? Name)> levels = new();

    /// <summary>A value starts at the current place: in a list, it is the next element.</summary>
    public void Value()
    {
        if (levels.Count > 0 && levels[^1].IsList) levels[^1] = levels[^1] with { Index = levels[^1].Index + 1 };
    }

    /// <summary>An object or a list opens at the current place.</summary>
    public void Enter(bool isList) => levels.Add((isList, -1, null));

    public void Leave()
    {
        if (levels.Count > 0) levels.RemoveAt(levels.Count - 1);
    }

    /// <summary>The key whose value comes next in the current object, or null while it is not known.</summary>
    public void Name(string? name)
    {
        if (levels.Count > 0 && !levels[^1].IsList) levels[^1] = levels[^1] with { Name = name };
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (isList, index, name) in levels)
        {
            if (isList && index >= 0) text.Append('[').Append(index).Append(']');
            else if (!isList && name != null) text.Append(text.Length > 0 ? "." : "").Append(name);
        }
        return text.Length == 0 ? "the top level" : StoredText.Excerpt(text.ToString());
    }
}
