namespace Fuzzing;

/// <summary>
/// One change to a field of a recording. <see cref="Target"/> picks the setting or stored file it changes,
/// counted round those the recording holds; <see cref="Choice"/> picks the value put in its place from
/// values on the edges of what a run can hold.
/// </summary>
public readonly record struct RecordingFieldMutation(RecordingField Field, int Target, int Choice)
{
    public override string ToString() => $"{Field}(target {Target}, choice {Choice})";
}
