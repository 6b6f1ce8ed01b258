namespace Brevvik.Desktop.Tests;

/// <summary>The line that progress cannot be saved shows when a player can see it, and again after a later failed save.</summary>
public sealed class SaveNoticeTests
{
    const string Folder = "/data/brevvik";
    static readonly string Line = SaveNotice.TextFor(Folder);

    /// <summary>What the notice shows at each second from 0 to <paramref name="seconds"/>, with saves failing at the given times.</summary>
    static string?[] Timeline(SaveNotice notice, int seconds, double splashGoneAt, params double[] failures)
    {
        var shown = new string?[seconds + 1];
        for (int t = 0; t <= seconds; t++)
        {
            if (t == (int)splashGoneAt) notice.SplashGone();
            shown[t] = notice.Update(t, failures.Count(f => f <= t), Folder);
        }
        return shown;
    }

    static (int First, int Last)[] Showings(string?[] timeline)
    {
        var spans = new List<(int, int)>();
        for (int t = 0; t < timeline.Length; t++)
        {
            if (timeline[t] is null) continue;
            int from = t;
            while (t + 1 < timeline.Length && timeline[t + 1] is not null) t++;
            spans.Add((from, t));
        }
        return spans.ToArray();
    }

    [Fact]
    public void AnUnwritableFolderIsToldOnceTheSplashHasGoneForTenSeconds()
    {
        var shown = Timeline(new SaveNotice(Folder), 40, splashGoneAt: 10);
        Assert.Equal([(10, 20)], Showings(shown));
        Assert.Equal(Line, shown[10]);
    }

    [Theory]
    [InlineData(null, new double[] { 30 }, new[] { 30, 40 })]                        // a writable folder whose save fails later
    [InlineData(Folder, new double[] { 2, 5, 12 }, new[] { 10, 20 })]              // failures under the splash and the first showing
    [InlineData(Folder, new double[] { 200 }, new[] { 10, 20, 200, 210 })]          // a later failed save shows it again
    [InlineData(Folder, new double[] { 60, 61, 62, 300 }, new[] { 10, 20, 130, 140, 300, 310 })] // every save fails: at most every two minutes
    public void ALaterFailedSaveShowsItAgainButNotAtEverySave(string? unwritable, double[] failures, int[] spans)
    {
        var shown = Timeline(new SaveNotice(unwritable), 400, splashGoneAt: 10, failures);
        var expected = Enumerable.Range(0, spans.Length / 2).Select(i => (spans[2 * i], spans[2 * i + 1])).ToArray();
        Assert.Equal(expected, Showings(shown));
    }

    [Fact]
    public void AfterASceneSwitchTheNewProfilesFailuresAreToldAndTheOldLineGoes()
    {
        var notice = new SaveNotice(null);
        notice.SplashGone();
        Assert.Equal(Line, notice.Update(30, failedSaves: 3, Folder));
        // A daily ride's scene with a profile of its own: no failed save yet, so the line about the old one goes.
        notice.NewProfile();
        Assert.Null(notice.Update(31, failedSaves: 0, "/ride"));
        Assert.Null(notice.Update(200, failedSaves: 0, "/ride"));
        // Its first failure is told, naming where it saves, though the profile before had failed more often.
        Assert.Equal(SaveNotice.TextFor("/ride"), notice.Update(201, failedSaves: 1, "/ride"));
    }

    [Fact]
    public void NothingShowsWhileTheSplashIsUpNorWhenAllIsWell()
    {
        Assert.All(Timeline(new SaveNotice(Folder), 30, splashGoneAt: 1000), Assert.Null);
        Assert.All(Timeline(new SaveNotice(null), 300, splashGoneAt: 10), Assert.Null);
    }
}
