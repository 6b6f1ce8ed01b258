
/*
 * Tests BackgroundFileWriter in two settings: with a fake write function that records what it is
 * given, and with AtomicFile replacing a real file while another thread reads it. In the first, a
 * gate can hold the writer's thread inside a write, so that snapshots submitted meanwhile have to
 * wait. Results are checked after Flush or Dispose has returned, or after a Submit that wrote on
 * the calling thread, because until then a write may still be under way.
 */
namespace Brevvik.Engine.Tests;

public class BackgroundFileWriterTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    // A stand-in for the file: what each write got, in order; a write can be held at a gate or made to fail.
    readonly List<byte[]> _written = new();
    /// <summary>
    /// Starts open, so writes pass straight through until HoldTheWriterIn closes it.
    /// </summary>
    readonly ManualResetEventSlim _gate = new(initialState: true);
    readonly ManualResetEventSlim _entered = new();
    /// <summary>
    /// First bytes of the snapshots whose write reports failure by returning false. Tests change
    /// the set only while no write is pending.
    /// </summary>
    readonly HashSet<byte> _failing = new();
    int _writeMilliseconds; // how long a write takes once the gate lets it go
    readonly List<int> _writerThreads = new();
    readonly List<(LogLevel level, string message)> _lines = new();
    readonly IDisposable _sink;
    readonly BackgroundFileWriter _writer;

    public BackgroundFileWriterTests()
    {
        _sink = Log.AddSink((level, message) => { lock (_lines) _lines.Add((level, message)); });
        _writer = new BackgroundFileWriter(Write);
    }

    public void Dispose()
    {
        // Opened first because disposing the writer waits for its pending writes: a test that
        // failed while holding the gate would otherwise stall here until the write gives up.
        _gate.Set();
        _writer.Dispose();
        _sink.Dispose();
    }

    bool Write(ReadOnlySpan<byte> bytes)
    {
        _entered.Set();
        Assert.True(_gate.Wait(Patience), "the test never let the write go on");
        Thread.Sleep(_writeMilliseconds);
        lock (_written)
        {
            _writerThreads.Add(Environment.CurrentManagedThreadId);
            // Recorded before the outcome is decided, so Written lists every attempt that got past
            // the gate, failed ones included.
            _written.Add(bytes.ToArray());
            if (bytes[0] == 0xEE) throw new InvalidOperationException("broken disk driver");
            return !_failing.Contains(bytes[0]);
        }
    }

    byte[][] Written() { lock (_written) return _written.ToArray(); }

    /// <summary>Starts a write and holds it, so what is handed over next has to wait.</summary>
    void HoldTheWriterIn(byte first)
    {
        _gate.Reset();
        // Reset before Submit: afterwards it could wipe out the signal of a write that had already
        // begun, and the wait below would time out.
        _entered.Reset();
        _writer.Submit([first]);
        Assert.True(_entered.Wait(Patience));
    }

    [Fact]
    public void TheNewestOfTheWaitingSnapshotsIsWrittenInOrderOffTheCallersThread()
    {
        HoldTheWriterIn(1);
        _writer.Submit([2]);
        _writer.Submit([3, 3]);
        _writer.Submit([4, 4, 4]);
        _gate.Set();
        _writer.Flush();

        // While [1] was held, [2] gave way to [3, 3] and that to [4, 4, 4]. Snapshots replaced
        // like this do not count as failed when the one that took their place is written.
        Assert.Equal([[1], [4, 4, 4]], Written());
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, _writerThreads);
        Assert.Equal(0, _writer.Failed);
    }

    [Fact]
    public void FlushReturnsOnlyOnceTheWriteInProgressAndTheWaitingOneAreDone()
    {
        _writeMilliseconds = 30;
        HoldTheWriterIn(1);
        _writer.Submit([2]);
        // Flush blocks this thread, so another one has to open the gate. The delay and the slow
        // writes make a Flush that returned early find the list short.
        var release = new Thread(() =>
        {
            Thread.Sleep(100);
            _gate.Set();
        });
        release.Start();
        _writer.Flush();
        Assert.Equal([[1], [2]], Written());
        release.Join();
    }

    [Fact]
    public void AFailedWriteCountsEverySnapshotItCarriedAndTheNextSnapshotTriesAgain()
    {
        _failing.Add(7);
        _writer.Submit([7]);
        _writer.Flush();
        Assert.Equal(1, _writer.Failed);

        HoldTheWriterIn(1);
        _writer.Submit([5]);
        _writer.Submit([7]); // coalesced with the one before: both are lost when it fails
        _gate.Set();
        _writer.Flush();
        // One from the first [7], none for [1], which was written, and two for the failed write
        // that stood for both [5] and [7].
        Assert.Equal(3, _writer.Failed);

        _failing.Clear();
        _writer.Submit([7]); // the same bytes as the failed write: not skipped, the file does not hold them
        _writer.Flush();
        Assert.Equal([[7], [1], [7], [7]], Written());
        Assert.Equal(3, _writer.Failed);
    }

    [Fact]
    public void AnExceptionInTheWriteIsLoggedAndCountedAndTheWriterGoesOn()
    {
        _writer.Submit([0xEE]);
        _writer.Flush();
        Assert.Equal(1, _writer.Failed);
        lock (_lines) Assert.Contains(_lines, l => l.level == LogLevel.Error && l.message.Contains("broken disk driver", StringComparison.Ordinal));

        _writer.Submit([1]);
        _writer.Flush();
        Assert.Equal([1], Written()[^1]);
        Assert.Equal(1, _writer.Failed);
    }

    [Fact]
    public void TheBytesAlreadyWrittenAreNotWrittenAgain()
    {
        _writer.Submit([1, 2]);
        _writer.Flush();
        _writer.Submit([1, 2]);
        _writer.Flush();
        _writer.Submit([1]); // a prefix is not the same file
        _writer.Flush();
        Assert.Equal([[1, 2], [1]], Written());
        Assert.Equal(1, _writer.SkippedSame);
    }

    [Fact]
    public void DisposeWritesWhatWaitsAndLaterSnapshotsAreWrittenAtOnce()
    {
        HoldTheWriterIn(1);
        _writer.Submit([2]);
        var release = new Thread(() =>
        {
            Thread.Sleep(50);
            _gate.Set();
        });
        release.Start();
        _writer.Dispose();
        Assert.Equal([[1], [2]], Written());
        release.Join();

        // With the writer disposed, Submit writes on the calling thread and is finished when it
        // returns, so no Flush is needed before looking.
        _writer.Submit([3]);
        Assert.Equal([3], Written()[^1]);
        Assert.Equal(Environment.CurrentManagedThreadId, _writerThreads[^1]);
        _writer.Dispose(); // a second time does nothing
    }

    [Fact]
    public void HandingOverAllocatesNothingOnceTheBuffersHaveGrown()
    {
        byte[] snapshot = new byte[10_000];
        for (int i = 0; i < 4; i++)
        {
            // A changed first byte keeps the snapshot from being skipped as the same bytes, so
            // each round really goes through the buffers.
            snapshot[0] = (byte)i;
            _writer.Submit(snapshot);
            _writer.Flush();
        }
        // Only this thread's allocations are counted; the copies that the fake Write makes on the
        // writer's thread do not show.
        long allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                snapshot[0] = (byte)(10 + i);
                _writer.Submit(snapshot);
            }
        });
        _writer.Flush();
        Assert.Equal(0, allocated);
    }
}

public class BackgroundAtomicFileTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "brevvik-writer-" + Guid.NewGuid().ToString("N"));

    public BackgroundAtomicFileTests() => Directory.CreateDirectory(_folder);
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A snapshot that tells whether it is whole: its length, then that many bytes of one value.</summary>
    static byte[] Snapshot(int n)
    {
        // The lengths rise and fall: n = 135 gives 1000 + 4995 = 5995, and n = 136 gives 1000 + 32
        // = 1032. A file overwritten in place would thus show a wrong length or a leftover tail.
        int length = 1000 + n * 37 % 5000;
        var bytes = new byte[4 + length];
        BitConverter.TryWriteBytes(bytes, length);
        bytes.AsSpan(4).Fill((byte)n);
        return bytes;
    }

    /// <summary>
    /// The stored length catches a file cut short or too long; the single fill value catches a mix
    /// of two snapshots of equal length.
    /// </summary>
    static bool IsWhole(byte[] bytes) =>
        bytes.Length >= 4 && BitConverter.ToInt32(bytes) == bytes.Length - 4 && bytes.AsSpan(4).IndexOfAnyExcept(bytes[4]) < 0;

    [Fact]
    public void AReaderNeverSeesAHalfWrittenFileAndTheLastSnapshotIsWhatStays()
    {
        string path = Path.Combine(_folder, "data.bin");
        const int Snapshots = 300;
        int reads = 0;
        string? torn = null;
        using (var writer = new BackgroundFileWriter(bytes => { AtomicFile.Write(path, bytes); return true; }))
        {
            bool stop = false;
            var reader = new Thread(() =>
            {
                while (!Volatile.Read(ref stop))
                {
                    // The reader starts before the first write, when there may be no file yet.
                    if (!File.Exists(path)) continue;
                    try
                    {
                        byte[] seen = File.ReadAllBytes(path);
                        if (IsWhole(seen)) reads++;
                        else torn ??= $"a read saw {seen.Length} bytes that are not one whole snapshot";
                    }
                    catch (Exception e)
                    {
                        torn ??= $"a read failed: {e.Message}";
                    }
                }
            });
            reader.Start();
            for (int n = 0; n < Snapshots; n++)
            {
                writer.Submit(Snapshot(n));
                if (n % 20 == 0) Thread.Sleep(2); // let some writes through between bursts
            }
            writer.Flush();
            // Stopped only after Flush, so the reader also watches the last replacement. Join then
            // makes its count and message final before they are checked.
            Volatile.Write(ref stop, true);
            reader.Join();
        }
        Assert.Null(torn);
        Assert.True(reads > 0);
        Assert.Equal(Snapshot(Snapshots - 1), File.ReadAllBytes(path));
        Assert.Equal(["data.bin"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }
}
