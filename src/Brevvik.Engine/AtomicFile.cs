namespace Brevvik.Engine;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves the old contents or the new
/// ones, never a torn file: the bytes go to a temporary file beside it, are flushed to the disk, the
/// temporary file is moved over the target, and the folder's entries are flushed so the move itself
/// survives a power cut. The temporary file is created new under a name of this process's own
/// (<see cref="TempPathOf"/>), so two programs never write one temporary file and an existing name,
/// a symbolic link above all, is never followed. A move never follows a link either: one at the
/// target is replaced, not written through.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>The temporary file this process writes <paramref name="path"/> through. One writer writes one file at a time.</summary>
    public static string TempPathOf(string path) => $"{path}.{Environment.ProcessId}{TempSuffix}";

    /// <summary>Throws IOException or UnauthorizedAccessException when the file cannot be written; the old file then stays as it was.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TempPathOf(path);
        bool created = false;
        try
        {
            using (FileStream stream = CreateNew(temp))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (new FileInfo(path).LinkTarget is { } target)
                Log.Warning($"Refused the symbolic link {path} (to {target}): the file replaces the link, and what it points to is not written.");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created) DeleteQuietly(temp);
            // The temporary file is ours: whoever reads the reason knows only the file they asked for.
            string reason = e.Message.Replace(temp, path, StringComparison.Ordinal);
            throw e is UnauthorizedAccessException ? new UnauthorizedAccessException(reason, e) : new IOException(reason, e);
        }
        catch
        {
            if (created) DeleteQuietly(temp);
            throw;
        }
        SyncFolderOf(path);
    }

    /// <summary>
    /// Moves a file that could not be read out of the way under <paramref name="asidePath"/>, replacing
    /// an older one kept there. A rename follows no link at either name. Throws as <see cref="Write"/>.
    /// </summary>
    public static void MoveAside(string path, string asidePath)
    {
        File.Move(path, asidePath, overwrite: true);
        SyncFolderOf(asidePath);
    }

    /// <summary>
    /// Removes the temporary files a killed run left in <paramref name="folder"/>. Only the one program
    /// that holds the folder's lock may call it, or it could take another copy's file being written.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        int removed = 0;
        try
        {
            foreach (string leftover in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                if (DeleteQuietly(leftover)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) a stopped run left in {folder}.");
        return removed;
    }

    static FileStream CreateNew(string temp)
    {
        try
        {
            return Open(temp);
        }
        catch (IOException) when (new FileInfo(temp) is { } entry && (entry.LinkTarget is not null || entry.Exists))
        {
            // A name of ours that is taken: a link someone planted, or a file a killed run with this
            // process id left. Neither is followed; the name is cleared and made again, new.
            if (entry.LinkTarget is not null) Log.Warning($"Refused the symbolic link {temp} (to {entry.LinkTarget}) and removed it; it was not followed.");
            File.Delete(temp);
            return Open(temp);
        }

        static FileStream Open(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
    }

    static void SyncFolderOf(string path)
    {
        if (!UnixFile.Supported) return; // Windows has no folder to flush; its moves are journalled
        try
        {
            UnixFile.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file itself is written and in place; only a power cut in the next moments could undo the move.
        }
    }

    static bool DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
