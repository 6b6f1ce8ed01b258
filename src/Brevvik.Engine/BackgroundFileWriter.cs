namespace Brevvik.Engine;

/// <summary>Writes one snapshot of a file; false when it could not be written (the write has logged why).</summary>
public delegate bool SnapshotWrite(ReadOnlySpan<byte> bytes);

/// <summary>
/// Takes the file work of a write-through file off the game's thread. The game hands over each new
/// snapshot of the file's bytes; one writer thread writes them in order, and a snapshot still waiting
/// when a newer one comes is dropped, so only the newest is written and the latest state always wins.
/// A snapshot equal to the last one written is not written again. Failures are counted for the game
/// thread to read. <see cref="Flush"/> waits until everything handed over is on disk (or failed);
/// <see cref="Dispose"/> flushes and stops the thread, and a snapshot handed over after that is
/// written at once on the caller's thread; the process's exit flushes too, so nothing is lost at any
/// way out but a crash.
/// </summary>
public sealed class BackgroundFileWriter(SnapshotWrite write, string threadName = "file writer") : IDisposable
{
    const int FirstCapacity = 4096;

    readonly object _gate = new();
    // Three buffers turn round so that handing over only copies: the newest snapshot waiting, the one
    // being written, and the last one written (to skip a write of the same bytes).
    byte[] _pending = new byte[FirstCapacity];
    byte[] _writing = new byte[FirstCapacity];
    byte[] _written = new byte[FirstCapacity];
    int _pendingLength, _writingLength;
    int _writtenLength = -1;
    // Snapshots handed over since the writer last took one; they share the fate of the newest.
    int _waitingSnapshots;
    bool _busy, _writerIdle, _stopping, _disposed;
    int _failed, _skippedSame;
    Thread? _thread;

    /// <summary>Snapshots that were not written because the write that should have carried them failed.</summary>
    public int Failed => Volatile.Read(ref _failed);

    /// <summary>Snapshot writes skipped because the bytes were those already written.</summary>
    public int SkippedSame => Volatile.Read(ref _skippedSame);

    /// <summary>Copies the snapshot and returns; the writer thread writes it.</summary>
    public void Submit(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            if (!_disposed)
            {
                if (_pending.Length < bytes.Length) _pending = new byte[Math.Max(bytes.Length, _pending.Length * 2)];
                bytes.CopyTo(_pending);
                _pendingLength = bytes.Length;
                _waitingSnapshots++;
                // PERF: a wake-up is a system call; a writer still busy finds the snapshot by itself. All, as a
                // flush at exit may wait on another thread.
                if (_writerIdle) Monitor.PulseAll(_gate);
                _thread ??= StartThread();
                return;
            }
        }
        // After disposal there is no thread: write now, still in order, as everything before is written.
        if (!WriteSnapshot(bytes)) Interlocked.Increment(ref _failed);
    }

    /// <summary>Waits until every snapshot handed over has been written or has failed.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_waitingSnapshots > 0 || _busy) Monitor.Wait(_gate);
        }
    }

    /// <summary>Writes what is waiting and stops the writer thread.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            if (_thread is null) _disposed = true;
            Monitor.PulseAll(_gate);
            thread = _thread;
        }
        if (thread is null) return;
        thread.Join();
        AppDomain.CurrentDomain.ProcessExit -= FlushAtExit;
    }

    Thread StartThread()
    {
        // A way out that skips Dispose (a terminate signal, a forgotten Dispose) still waits for the last write.
        AppDomain.CurrentDomain.ProcessExit += FlushAtExit;
        var thread = new Thread(Run) { IsBackground = true, Name = threadName };
        thread.Start();
        return thread;
    }

    void FlushAtExit(object? sender, EventArgs e) => Flush();

    void Run()
    {
        while (true)
        {
            int snapshots;
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate); // a Flush may be waiting for this write
                while (_waitingSnapshots == 0 && !_stopping)
                {
                    _writerIdle = true;
                    Monitor.Wait(_gate);
                    _writerIdle = false;
                }
                if (_waitingSnapshots == 0)
                {
                    // Only now may a snapshot be written on the caller's thread: all before it are done.
                    _disposed = true;
                    return;
                }
                (_pending, _writing) = (_writing, _pending);
                _writingLength = _pendingLength;
                snapshots = _waitingSnapshots;
                _waitingSnapshots = 0;
                _busy = true;
            }
            ReadOnlySpan<byte> bytes = _writing.AsSpan(0, _writingLength);
            if (_writtenLength >= 0 && bytes.SequenceEqual(_written.AsSpan(0, _writtenLength)))
            {
                Interlocked.Increment(ref _skippedSame);
                continue;
            }
            if (WriteSnapshot(bytes))
            {
                (_written, _writing) = (_writing, _written);
                _writtenLength = _writingLength;
            }
            else Interlocked.Add(ref _failed, snapshots);
        }
    }

    bool WriteSnapshot(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return write(bytes);
        }
        catch (Exception e)
        {
            // On this thread an escaping exception would end the program and lose the save silently.
            Log.Error($"A file write failed unexpectedly: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }
}
