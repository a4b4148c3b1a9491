namespace Engine.Services.Reporting;

/// <summary>The ad mediation service: its key, the user, its logging, then its start.</summary>
public interface IMediation
{
    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);

    void SetUserId(string userId);

    void SetVerboseLogging(bool on);

    /// <summary>Starts the service, for the given ad units or (null) for none.</summary>
    void InitializeSdk(string[]? adUnitIds);
}
