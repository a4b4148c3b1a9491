using System.Text.Json.Nodes;

namespace Engine.Services.Reporting;

/// <summary>The desktop's ad mediation service: every call is a line in its journal, with the SDK key shown only by its length.</summary>
public sealed class LocalMediation(ServiceJournal journal) : IMediation
{
    public ServiceJournal Journal { get; } = journal;

    public bool IsInitialized { get; private set; }

    public void SetSdkKey(string sdkKey) => Journal.Record("SetSdkKey", new JsonObject { ["sdkKey"] = ServiceJournal.Secret(sdkKey) });

    public void SetUserId(string userId) => Journal.Record("SetUserId", "userId", userId);

    public void SetVerboseLogging(bool on) => Journal.Record("SetVerboseLogging", new JsonObject { ["on"] = on });

    public void InitializeSdk(string[]? adUnitIds)
    {
        IsInitialized = true;
        Journal.Record("InitializeSdk", new JsonObject { ["adUnitIds"] = Arguments.Of(adUnitIds) });
    }
}
