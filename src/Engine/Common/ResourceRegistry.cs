namespace Engine.Common;

/// <summary>
/// The game's packaged resources: Assets (settings Assets, templates, clips) registered under a path such
/// as "Settings/GameSettings" at start-up and loaded by path or by type. Process-wide.
/// </summary>
public static class ResourceRegistry
{
    static readonly object Gate = new();
    static readonly List<KeyValuePair<string, object>> Assets = new();

    static ResourceRegistry() => ProcessState.Register(() => { lock (Gate) Assets.Clear(); });

    /// <summary>Registers an asset; a second asset under the same path replaces the first.</summary>
    public static void Register(string path, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(asset);
        lock (Gate)
        {
            int at = Assets.FindIndex(a => a.Key == path);
            if (at >= 0) Assets[at] = new(path, asset);
            else Assets.Add(new(path, asset));
        }
    }

    /// <summary>The asset of type T at the path, or null.</summary>
    public static T? Load<T>(string path) where T : class
    {
        lock (Gate)
        {
            foreach (var (key, asset) in Assets)
                if (key == path) return asset as T;
        }
        return null;
    }

    /// <summary>Every asset of type T directly in the folder ("" is the root), in registration order.</summary>
    public static List<T> LoadAll<T>(string folder = "") where T : class
    {
        var found = new List<T>();
        lock (Gate)
        {
            foreach (var (key, asset) in Assets)
            {
                int slash = key.LastIndexOf('/');
                string keyFolder = slash < 0 ? "" : key[..slash];
                if (keyFolder == folder.Trim('/') && asset is T typed) found.Add(typed);
            }
        }
        return found;
    }
}
