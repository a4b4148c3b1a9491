namespace Engine.Tweens;

/// <summary>
/// A pooled record as it was when a handle was made: once the record is recycled its version has risen,
/// and <see cref="Live"/> is null from then on.
/// </summary>
internal readonly struct TweenRecordRef
{
    readonly TweenRecord? record;
    readonly int version;

    public TweenRecordRef(TweenRecord record)
    {
        this.record = record;
        version = record.Version;
    }

    public TweenRecord? Live => record != null && record.Version == version ? record : null;
}
