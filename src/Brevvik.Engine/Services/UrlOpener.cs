using System.Diagnostics;

namespace Brevvik.Engine;

/// <summary>Hands a validated URL to something that opens it; the desktop starts the system opener, tests record.</summary>
public interface IUrlLauncher
{
    void Launch(Uri url);
}

/// <summary>
/// Opens web pages, mail and social app links. Only absolute URLs with an allowed scheme pass; the URL is
/// one argument of the system opener (xdg-open / open / explorer), never a shell command line.
/// </summary>
public static class UrlOpener
{
    static readonly string[] DefaultSchemes = { "http", "https", "mailto", "fb", "twitter", "instagram", "snapchat", "market", "itms-apps" };
    static readonly HashSet<string> Allowed = new(DefaultSchemes, StringComparer.OrdinalIgnoreCase);

    /// <summary>Where validated URLs go; the system opener unless replaced (see <see cref="Use"/>).</summary>
    public static IUrlLauncher Launcher { get; set; } = new SystemUrlLauncher();

    public static IReadOnlyCollection<string> AllowedSchemes => Allowed;

    /// <summary>Adds an app scheme (letters, digits, '+', '-', '.'; starting with a letter) that may be opened.</summary>
    public static void AllowScheme(string scheme)
    {
        if (!Uri.CheckSchemeName(scheme)) throw new ArgumentException($"Not a URL scheme: \"{scheme}\".", nameof(scheme));
        Allowed.Add(scheme);
    }

    /// <summary>Replaces the launcher until the returned handle is disposed (tests capture calls this way).</summary>
    public static IDisposable Use(IUrlLauncher launcher)
    {
        var previous = Launcher;
        Launcher = launcher;
        return new Restore(previous);
    }

    /// <summary>True when the URL was valid and handed to the launcher; a refused URL is logged.</summary>
    public static bool Open(string? url)
    {
        if (!TryValidate(url, out var uri))
        {
            Log.Warning($"Refused to open \"{url}\": not an absolute URL with an allowed scheme.");
            return false;
        }
        try
        {
            Launcher.Launch(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static bool TryValidate(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || parsed.IsFile || parsed.IsUnc) return false;
        if (!Allowed.Contains(parsed.Scheme)) return false;
        if ((parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps) && string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    sealed class Restore(IUrlLauncher previous) : IDisposable
    {
        public void Dispose() => Launcher = previous;
    }
}

/// <summary>Starts the platform's URL opener with the URL as its only argument, without a shell.</summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public void Launch(Uri url)
    {
        using var process = Process.Start(StartInfo(url));
    }

    internal static ProcessStartInfo StartInfo(Uri url)
    {
        var psi = new ProcessStartInfo { FileName = OpenerProgram(), UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(url.AbsoluteUri);
        return psi;
    }

    static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
