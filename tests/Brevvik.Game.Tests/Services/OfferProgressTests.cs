/*
 * Checks that offers taken on the offerwall keep their starting count and their paid mark in a
 * file between runs of the game. A new run is imitated by building another OfferwallStandIn over
 * the same folder, while _profile supplies the crash count that progress is measured from. Payment
 * happens in Deliver and is announced through a static event, which Paid listens to.
 */
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Services;

/// <summary>Taken offers count from the moment they were taken, across runs of the game, and are paid once.</summary>
public sealed class OfferProgressTests : IDisposable
{
    readonly AdsSandbox _box = new();
    /// <summary>
    /// Comes after _box on purpose: fields are initialised in textual order, and the profile's
    /// object needs the sandbox's scene.
    /// </summary>
    readonly PersistenceEngine _profile = new SceneObject("Profile").AddComponent<PersistenceEngine>();

    public void Dispose() => _box.Dispose();

    string FilePath => Path.Combine(_box.Folder, OfferwallStandIn.FileName);

    /// <summary>
    /// Looks the offer up anew on the wall it is given, since each wall has its own state. Single
    /// throws if the title is missing or appears twice.
    /// </summary>
    static Offer Crashes(OfferwallStandIn wall) => wall.Offers.Single(o => o.Title == "Crash 3 times");

    /// <summary>
    /// Listens only while Deliver runs, so the list holds just the payments made by that call. An
    /// empty list means nothing was due.
    /// </summary>
    List<int> Paid(OfferwallStandIn wall)
    {
        var paid = new List<int>();
        Action<IReadOnlyDictionary<string, string>> listener = c => paid.Add(int.Parse(c["credits"]));
        MediationEvents.OnOfferwallCredited += listener;
        try { wall.Deliver(); }
        finally { MediationEvents.OnOfferwallCredited -= listener; }
        return paid;
    }

    [Fact]
    public void ATakenOfferKeepsItsStartAndItsPaymentInTheNextRun()
    {
        _profile.OverallCrash = 4;
        var first = new OfferwallStandIn();
        first.Take(Crashes(first));
        _profile.OverallCrash = 6;

        // The game is started again: the offer still counts from 4.
        var second = new OfferwallStandIn();
        // Taken at 4 crashes and now at 6, the progress is 6 - 4 = 2. The seventh crash makes it
        // 3, which completes the offer and pays 100.
        Assert.Equal((4, 2), (Crashes(second).Baseline, Crashes(second).Progress(_profile)));
        Assert.False(second.Offers.Single(o => o.Title == "Land 25 flips").Started);
        _profile.OverallCrash = 7;
        Assert.Equal([100], Paid(second));

        var third = new OfferwallStandIn();
        Assert.True(Crashes(third).Credited);
        Assert.Empty(Paid(third));
        Assert.False(File.Exists(AtomicFile.TempPathOf(FilePath)));
    }

    /// <summary>
    /// Besides broken JSON and a list in place of an object, a negative start, a missing paid mark
    /// and one that is not true or false each reject the file.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"Crash 3 times\": {\"from\": -1, \"paid\": false}}")]
    [InlineData("{\"Crash 3 times\": {\"from\": 2}}")]
    [InlineData("{\"Crash 3 times\": {\"from\": 2, \"paid\": 1}}")]
    public void AnUnreadableFileIsKeptAsideAndTheOffersStartAgain(string contents)
    {
        File.WriteAllText(FilePath, contents);
        var wall = new OfferwallStandIn();
        Assert.All(wall.Offers, o => Assert.False(o.Started || o.Credited));
        Assert.Equal(contents, File.ReadAllText(FilePath + OfferwallStandIn.BadSuffix));
        Assert.Contains(_box.Lines, l => l.level == LogLevel.Warning && l.message.Contains("could not be read"));
        wall.Take(Crashes(wall));
        // A new wall sees the offer as taken, so saving works again after the bad file was set
        // aside.
        Assert.True(Crashes(new OfferwallStandIn()).Started);
    }

    [Fact]
    public void AnOfferTheGameNoLongerHasIsIgnored()
    {
        // The unknown title is skipped while the known offer beside it is still read, and the file
        // is not treated as unreadable.
        File.WriteAllText(FilePath, "{\"Ride 9 laps\": {\"from\": 1, \"paid\": true}, \"Crash 3 times\": {\"from\": 2, \"paid\": false}}");
        var wall = new OfferwallStandIn();
        Assert.Equal(2, Crashes(wall).Baseline);
        Assert.False(File.Exists(FilePath + OfferwallStandIn.BadSuffix));
    }
}
