using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Writes down the trigger events its object receives, as "Enter", "Stay" and "Exit" with the other collider's object.</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string> Events { get; } = new();

    public List<string> Others { get; } = new();

    public Action<TriggerLog, Collider>? OnEnter { get; set; }

    /// <summary>The events with each run of stays shown once as "Stay+".</summary>
    public string Summary
    {
        get
        {
            var parts = new List<string>();
            foreach (var e in Events)
            {
                if (e != "Stay") parts.Add(e);
                else if (parts.Count == 0 || parts[^1] != "Stay+") parts.Add("Stay+");
            }
            return string.Join(" ", parts);
        }
    }

    protected internal override void OnTriggerEntered(Collider other)
    {
        Record("Enter", other);
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerStaying(Collider other) => Record("Stay", other);

    protected internal override void OnTriggerExited(Collider other) => Record("Exit", other);

    void Record(string kind, Collider other)
    {
        Events.Add(kind);
        Others.Add(other.Object.Name);
    }
}
