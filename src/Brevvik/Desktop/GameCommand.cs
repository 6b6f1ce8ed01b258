namespace Brevvik;

/// <summary>How this game is started again, by the desktop's scheduler or by a click on a reminder.</summary>
public static class GameCommand
{
    /// <summary>The program and, under the dotnet host, the game's own assembly: what comes before the options.</summary>
    public static IReadOnlyList<string> Current()
    {
        string program = Environment.ProcessPath ?? "Brevvik";
        string name = Path.GetFileNameWithoutExtension(program);
        if (!name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return [program];
        return [program, Path.Combine(AppContext.BaseDirectory, "Brevvik.dll")];
    }

    /// <summary>The game opened from reminder <paramref name="id"/>, on the data folder it came from.</summary>
    public static IReadOnlyList<string> FromNotification(IReadOnlyList<string> game, string id, string dataDir) =>
        [.. game, "--from-notification", id, "--data-dir", dataDir];

    /// <summary>The game's small mode that shows reminder <paramref name="id"/> of that data folder.</summary>
    public static IReadOnlyList<string> Notify(IReadOnlyList<string> game, string id, string dataDir) =>
        [.. game, "--notify", id, "--data-dir", dataDir];
}
