namespace Brevvik.Engine;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves the old contents or the new
/// ones, never a torn file: the bytes go to a temporary file beside it, are flushed to the disk, and
/// the temporary file is then moved over the target.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Throws IOException or UnauthorizedAccessException when the file cannot be written; the old file then stays as it was.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            // The temporary file is ours: whoever reads the reason knows only the file they asked for.
            string reason = e.Message.Replace(temp, path, StringComparison.Ordinal);
            throw e is UnauthorizedAccessException ? new UnauthorizedAccessException(reason, e) : new IOException(reason, e);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
