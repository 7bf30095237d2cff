using System.Diagnostics;
using BusDepot.Platform;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// Hands web links to the desktop's browser. Only http and https links are opened, passed as a single
/// argument with no shell in between; anything else is logged and ignored.
/// </summary>
public sealed class LinkOpener(Log log) : ILinkOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Info($"Link not opened on the desktop (not a web link): {url}");
            return;
        }
        var start = OperatingSystem.IsWindows() ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(uri.AbsoluteUri);
        try { Process.Start(start)?.Dispose(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
