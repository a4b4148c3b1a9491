using System.Diagnostics;
using Engine.Common;

namespace Engine.Services;

/// <summary>
/// Opens pages with the platform's own handler. Only absolute http and https addresses pass, and the
/// address goes to the handler as one argument, never through a shell, so a setting cannot run commands.
/// Addresses come from the build's settings, whose values are never logged, so no warning repeats one.
/// </summary>
public sealed class DesktopWebLinks : IWebLinks
{
    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public bool Open(string address)
    {
        if (!IsWebAddress(address))
        {
            EngineLog.Warning("Refused to open a link that is not an absolute http or https address.");
            return false;
        }
        var uri = new Uri(address).AbsoluteUri;
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("rundll32", ["url.dll,FileProtocolHandler", uri])
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", [uri]);
            start.UseShellExecute = false;
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"Could not open a web link: {e.Message}");
            return false;
        }
    }
}
