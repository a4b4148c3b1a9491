namespace Engine.Services.Reporting;

/// <summary>How the attribution service is started: the app token, the environment and its logging and background switches.</summary>
public sealed record AttributionConfig(string AppToken, string Environment, bool AllowSuppressLogLevel, string LogLevel, bool SendInBackground)
{
    public const string Production = "production";
    public const string Sandbox = "sandbox";
    public const string InfoLevel = "info";

    /// <summary>The token is a secret of the build: it is never printed.</summary>
    public override string ToString() =>
        $"AttributionConfig {{ AppToken = {ServiceJournal.Secret(AppToken)}, Environment = {Environment}, AllowSuppressLogLevel = {AllowSuppressLogLevel}, LogLevel = {LogLevel}, SendInBackground = {SendInBackground} }}";
}
