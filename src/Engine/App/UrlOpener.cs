/*
 * Checks that an address is absolute https, then starts the platform's own launcher with it as a
 * single argument. Refusals and launch failures are logged and returned as false.
 */
using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.App;

/// <summary>Opens a web address in the user's browser, handing the address over as one argument, never through a shell string.</summary>
public static class UrlOpener
{
    public static bool Open(string url, Log log)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            log.Error($"Refused to open '{url}': only https addresses are opened.");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { start.FileName = "rundll32"; start.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) start.FileName = "open";
            else start.FileName = "xdg-open";
            // AbsoluteUri is the parsed, escaped form, so a space in the input is passed on as
            // %20.
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            // True means the launcher started, not that a page was shown. Disposing the Process
            // object does not end the launcher.
            return process != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Could not open '{url}': {ex.Message}");
            return false;
        }
    }
}
