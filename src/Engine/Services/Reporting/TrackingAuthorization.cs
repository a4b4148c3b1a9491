namespace Engine.Services.Reporting;

/// <summary>The player's answer to the request to track them across apps (asked on iPhones only).</summary>
public enum TrackingAuthorization
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
