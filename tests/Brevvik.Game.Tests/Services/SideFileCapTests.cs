using Brevvik.Engine;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Tests.Services;

/// <summary>
/// Every JSON file beside the save has a size and a text length it can never honestly reach: past them
/// the file is refused with a short log line, set aside, and the game starts as without it.
/// </summary>
public sealed class SideFileCapTests : IDisposable
{
    readonly AdsSandbox _box = new();
    public void Dispose() => _box.Dispose();

    static string Long(int length) => new('q', length);

    /// <summary>
    /// The size rows are well-formed JSON, so only the cap can refuse them. They scale with the
    /// constants: n copies of "{}" joined by commas in brackets take 3n + 1 characters, so half of
    /// MaxFileBytes gives about one and a half times the cap. The length rows go exactly one
    /// character over.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "remote config past its size", RemoteConfig.FileName, "{\"LevelsMode\": true, \"pad\": \"" + Long(RemoteConfig.MaxFileBytes) + "\"}" },
        { "remote config key past its length", RemoteConfig.FileName, "{\"" + Long(RemoteConfig.MaxKeyLength + 1) + "\": true}" },
        { "reminders past their size", NotificationStandIn.FileName, "[" + string.Join(",", Enumerable.Repeat("{}", NotificationStandIn.MaxFileBytes / 2)) + "]" },
        { "a reminder's text past its length", NotificationStandIn.FileName,
            "[{\"id\": \"a\", \"fireAt\": \"2026-05-05T10:00:00\", \"title\": \"t\", \"message\": \"" + Long(NotificationStandIn.MaxTextLength + 1) + "\", \"data\": {}}]" },
        { "scores past their size", LocalLeaderboard.FileName, "{\"pad\": 1" + string.Concat(Enumerable.Repeat(" ", LocalLeaderboard.MaxFileBytes)) + "}" },
        { "a leaderboard id past its length", LocalLeaderboard.FileName, "{\"" + Long(LocalLeaderboard.MaxIdLength + 1) + "\": 5}" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AFileOrTextPastItsCapIsRefusedSetAsideAndQuotedShortly(string what, string fileName, string contents)
    {
        string path = Path.Combine(_box.Folder, fileName);
        File.WriteAllText(path, contents);

        string aside;
        switch (fileName)
        {
            case RemoteConfig.FileName:
                var config = new RemoteConfigService(path);
                // The oversized row does say true for this key, so getting the false default back
                // proves its content was dropped.
                Assert.False(config.GetBool("LevelsMode", false), what);
                aside = path + RemoteConfig.TooLargeSuffix;
                break;
            case NotificationStandIn.FileName:
                Assert.Empty(new NotificationStandIn(_box.Desktop, _box.Folder).Pending);
                aside = path + NotificationStandIn.CorruptSuffix;
                break;
            default:
                // The oversized row holds a score of 1 under "pad", so null means it was not read.
                // The board is disposed before the files are checked.
                using (var board = new LocalLeaderboard(path)) Assert.Null(board.BestScore("pad"));
                aside = path + LocalLeaderboard.BadSuffix;
                break;
        }

        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(path), what);
        Assert.Contains(_box.Lines, l => l.level == LogLevel.Warning && l.message.Contains(" than the ", StringComparison.Ordinal));
        // A message that quoted a refused text of 400 characters or more in full would fail here.
        Assert.All(_box.Lines, l => Assert.True(l.message.Length < 400, $"{what}: a log line of {l.message.Length} characters"));
    }
}
