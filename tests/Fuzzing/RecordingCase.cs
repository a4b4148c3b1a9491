namespace Fuzzing;

/// <summary>One damaged recording: its fields changed, then its bytes damaged, then (or not) sealed with a fresh check sum.</summary>
public sealed record RecordingCase(RecordingFieldMutation[] Fields, JsonMutation[] Bytes, bool Resealed)
{
    public override string ToString() => $"fields [{string.Join(", ", Fields)}], bytes [{string.Join(", ", Bytes)}], {(Resealed ? "resealed" : "old check sum")}";
}
