namespace Fuzzing;

/// <summary>The field of a recording that a <see cref="RecordingFieldMutation"/> changes.</summary>
public enum RecordingField
{
    TimeScale,
    Seed,
    SettingValue,
    SettingName,
    AddSetting,
    RemoveSetting,
    FileName,
    FileContents,
    AddFile,
    RemoveFile,
    Screen,
    FrameCount,
    Version,
}
