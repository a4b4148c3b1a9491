namespace Engine.Common;

/// <summary>
/// Turns a name into a stable integer id (32-bit FNV-1a over its UTF-16 code units): the same name always
/// gives the same id, in every run, so callers compute ids once and pass integers afterwards.
/// </summary>
public static class NameId
{
    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }
}
