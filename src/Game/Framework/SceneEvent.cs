namespace TALVOR;

/// <summary>An event whose listeners the scene binds (a control, a panel, a sound); invoked by game code.</summary>
public sealed class SceneEvent
{
    readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Calls the listeners in the order they were added; one added during the call waits for the next.</summary>
    public void Invoke()
    {
        for (int i = 0, n = listeners.Count; i < n && i < listeners.Count; i++) listeners[i]();
    }
}
