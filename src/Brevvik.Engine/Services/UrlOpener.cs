namespace Brevvik.Engine;

/// <summary>Hands a validated URL to something that opens it; the desktop starts the system opener, tests record.</summary>
public interface IUrlLauncher
{
    /// <summary>Throws when the URL cannot be handed on (no opener on the machine, or none in this program).</summary>
    void Launch(Uri url);
}

/// <summary>
/// Opens web pages, mail and social app links. Only absolute URLs with an allowed scheme pass to the launcher,
/// which the desktop program sets; without one (headless) every link fails, as on a machine without an opener.
/// </summary>
public static class UrlOpener
{
    static readonly string[] DefaultSchemes = { "http", "https", "mailto", "fb", "twitter", "instagram", "snapchat", "market", "itms-apps" };
    static readonly HashSet<string> Allowed = new(DefaultSchemes, StringComparer.OrdinalIgnoreCase);

    /// <summary>Where validated URLs go: the desktop program's opener, a test's recorder (see <see cref="Use"/>), or none.</summary>
    public static IUrlLauncher Launcher { get; set; } = new NoUrlLauncher();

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

/// <summary>A program that opens nothing: links fail, and say so.</summary>
public sealed class NoUrlLauncher : IUrlLauncher
{
    public void Launch(Uri url) => throw new InvalidOperationException("nothing opens links in this program");
}
