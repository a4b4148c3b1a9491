namespace Engine.Services.Reporting;

/// <summary>The status of a progression event: a level started, completed or failed.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
