using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Brevvik.Engine;

/// <summary>
/// One copy of the game per data folder: two copies would each overwrite the other's progress. The
/// lock is the system's lock on an open file in the folder, held for the run; the system drops it when
/// the process ends in any way, so a killed game never locks the player out. The file holds the
/// holder's process id, for the message the next copy shows.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "brevvik.lock";

    readonly SafeFileHandle? _handle;
    readonly FileStream? _stream;

    DataFolderLock(SafeFileHandle? handle, FileStream? stream)
    {
        _handle = handle;
        _stream = stream;
    }

    /// <summary>
    /// Takes the folder's lock. False only when another program holds it (<paramref name="heldBy"/> says
    /// which); a folder where the lock cannot even be made (read-only, a link in its place) is not a
    /// reason to stop, so that gives true with a null <paramref name="folderLock"/> and a log line.
    /// </summary>
    public static bool TryTake(string folder, out DataFolderLock? folderLock, out string? heldBy)
    {
        folderLock = null;
        heldBy = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            if (UnixFile.Supported)
            {
                SafeFileHandle handle = UnixFile.OpenReadWriteNoFollow(path);
                if (!UnixFile.TryLock(handle))
                {
                    heldBy = Holder(handle);
                    handle.Dispose();
                    return false;
                }
                folderLock = new DataFolderLock(handle, null);
                WriteHolder(() =>
                {
                    RandomAccess.SetLength(handle, 0);
                    RandomAccess.Write(handle, ProcessIdText(), 0);
                });
                return true;
            }
            if (new FileInfo(path).LinkTarget is not null) throw new SymbolicLinkRefusedException(path);
            FileStream stream;
            try
            {
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            }
            catch (IOException) when (File.Exists(path))
            {
                // A sharing violation: the holder lets others read who it is.
                using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                heldBy = Holder(reader.SafeFileHandle);
                return false;
            }
            folderLock = new DataFolderLock(null, stream);
            WriteHolder(() =>
            {
                stream.SetLength(0);
                stream.Write(ProcessIdText());
                stream.Flush();
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder cannot be locked ({e.Message}); a second copy of the game on it would not be stopped.");
            return true;
        }
    }

    /// <summary>The holder's id only makes the next copy's message clearer; a full disk must not cost the lock.</summary>
    static void WriteHolder(Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static byte[] ProcessIdText() => Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));

    static string Holder(SafeFileHandle handle)
    {
        var buffer = new byte[16];
        int read = RandomAccess.Read(handle, buffer, 0);
        string text = Encoding.ASCII.GetString(buffer, 0, read).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? $"process {id}" : "its process id could not be read";
    }

    public void Dispose()
    {
        _handle?.Dispose();
        _stream?.Dispose();
    }
}
