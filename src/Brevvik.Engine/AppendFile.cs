using Microsoft.Win32.SafeHandles;

namespace Brevvik.Engine;

/// <summary>
/// A file in the data folder that only grows at its end (the log, the analytics events). It is opened
/// without following a symbolic link: a link planted at its name is refused
/// (<see cref="SymbolicLinkRefusedException"/>) rather than having its target appended to. Each write
/// goes straight to the file, so a failed one leaves nothing behind to be written again.
/// </summary>
public sealed class AppendFile : IDisposable
{
    readonly SafeFileHandle? _handle;
    readonly FileStream? _stream;

    AppendFile(SafeFileHandle? handle, FileStream? stream, long length)
    {
        _handle = handle;
        _stream = stream;
        Length = length;
    }

    public long Length { get; private set; }

    /// <summary>Opens <paramref name="path"/>, creating it when missing; throws IOException or UnauthorizedAccessException.</summary>
    public static AppendFile Open(string path)
    {
        if (UnixFile.Supported)
        {
            SafeFileHandle handle = UnixFile.OpenAppendNoFollow(path);
            try
            {
                return new AppendFile(handle, null, RandomAccess.GetLength(handle));
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }
        // Elsewhere the check comes before the open; making a link there takes rights a game never has.
        if (new FileInfo(path).LinkTarget is not null) throw new SymbolicLinkRefusedException(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        return new AppendFile(null, stream, stream.Length);
    }

    /// <summary>Appends the bytes; throws IOException when they cannot be written (a full disk).</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (_handle is not null) UnixFile.WriteAll(_handle, bytes);
        else _stream!.Write(bytes);
        Length += bytes.Length;
    }

    public void Dispose()
    {
        _handle?.Dispose();
        _stream?.Dispose();
    }
}
