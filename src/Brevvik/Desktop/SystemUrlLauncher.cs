using System.Diagnostics;
using Brevvik.Engine;

namespace Brevvik;

/// <summary>
/// Starts the platform's URL opener (xdg-open, open, explorer) found on the search path, with the URL as its
/// only argument and no shell. A machine without one fails the link, and the game tells the player.
/// </summary>
public sealed class SystemUrlLauncher(string? searchPath = null) : IUrlLauncher
{
    public static string OpenerName =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void Launch(Uri url)
    {
        string program = ProgramPath.Find(OpenerName, searchPath)
            ?? throw new InvalidOperationException($"there is no {OpenerName} on this machine");
        using var process = Process.Start(StartInfo(program, url));
    }

    public static ProcessStartInfo StartInfo(string program, Uri url)
    {
        var psi = new ProcessStartInfo { FileName = program, UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(url.AbsoluteUri);
        return psi;
    }
}
