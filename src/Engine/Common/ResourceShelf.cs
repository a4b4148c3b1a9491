namespace Engine.Common;

/// <summary>
/// One world's packaged resources: assets (settings assets, templates, clips) registered under a path such
/// as "Settings/GameSettings" at start-up and loaded by path or by type.
/// </summary>
public sealed class ResourceShelf
{
    readonly object gate = new();
    readonly List<KeyValuePair<string, object>> assets = new();

    /// <summary>Registers an asset; a second asset under the same path replaces the first.</summary>
    public void Register(string path, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(asset);
        lock (gate)
        {
            int at = assets.FindIndex(a => a.Key == path);
            if (at >= 0) assets[at] = new(path, asset);
            else assets.Add(new(path, asset));
        }
    }

    /// <summary>The asset of type T at the path, or null.</summary>
    public T? Load<T>(string path) where T : class
    {
        lock (gate)
        {
            foreach (var (key, asset) in assets)
                if (key == path) return asset as T;
        }
        return null;
    }

    /// <summary>Every asset of type T directly in the folder ("" is the root), in registration order.</summary>
    public List<T> LoadAll<T>(string folder = "") where T : class
    {
        var found = new List<T>();
        lock (gate)
        {
            foreach (var (key, asset) in assets)
            {
                int slash = key.LastIndexOf('/');
                string keyFolder = slash < 0 ? "" : key[..slash];
                if (keyFolder == folder.Trim('/') && asset is T typed) found.Add(typed);
            }
        }
        return found;
    }
}
