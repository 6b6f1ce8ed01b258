namespace Brevvik.Game.Platforms;

/// <summary>Puts a notification on the desktop.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string message);
}

/// <summary>Shows nothing: tests and headless runs.</summary>
public sealed class SilentNotifier : IDesktopNotifier
{
    public List<(string title, string message)> Shown { get; } = new();
    public void Show(string title, string message) => Shown.Add((title, message));
}
