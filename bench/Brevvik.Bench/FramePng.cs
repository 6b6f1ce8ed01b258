/*
 * Converts between PNG files and arrays of packed pixels. Read walks the file's chunks, gathers
 * the compressed image data, inflates it, undoes each row's filter through Unfilter and packs the
 * bytes into a Picture. Write goes the other way with unfiltered RGB rows and sends header, data
 * and end marker through Chunk, which adds length and checksum. Alpha is dropped on reading, so a
 * picture read from RGBA is written back as RGB.
 */
using System.Buffers.Binary;
using System.IO.Compression;

/// <summary>
/// Reads and writes the plain PNGs the game's screenshots are (8 bits per channel, RGB or RGBA, not
/// interlaced), so the frame tools need no image library. Pixels are packed 0xRRGGBB.
/// </summary>
static class FramePng
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Rows run from the top without padding: pixel (x, y) sits at y * Width + x, so Pixels needs
    /// Width * Height entries.
    /// </summary>
    public sealed record Picture(int Width, int Height, uint[] Pixels);

    public static Picture Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (!file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path}: not a PNG");
        int width = 0, height = 0, channels = 0;
        // Image data may be split over several IDAT chunks at arbitrary points; joined in file
        // order they form one zlib stream.
        var data = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var body = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Header bytes 8, 9 and 12 hold bit depth, colour type and interlace method.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException($"{path}: only 8-bit, non-interlaced PNGs");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"{path}: only RGB or RGBA") };
            }
            else if (type == "IDAT") data.Write(body);
            else if (type == "IEND") break;
            // The 12 bytes are the length, type and checksum fields, which the stored length
            // leaves out.
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        data.Position = 0;
        using var inflate = new ZLibStream(data, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row carries one leading filter byte: 2 x 2 RGB gives a stride of 6 and 14 raw
        // bytes.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        var pixels = new uint[width * height];
        // The row above the first counts as all zeros. After each row the two buffers swap, so
        // this one holds the last restored row.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(line);
            Unfilter(filter, line, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int p = x * channels;
                pixels[y * width + x] = (uint)(line[p] << 16 | line[p + 1] << 8 | line[p + 2]);
            }
            (previous, line) = (line, previous);
        }
        return new Picture(width, height, pixels);
    }

    /// <summary>
    /// Restores one row in place, left to right, because later bytes build on restored ones; above
    /// must be restored already. Neighbours are bpp bytes apart, so each channel is predicted from
    /// its own kind.
    /// </summary>
    static void Unfilter(int filter, byte[] line, byte[] above, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int left = i >= bpp ? line[i - bpp] : 0, up = above[i], corner = i >= bpp ? above[i - bpp] : 0;
            // The cast wraps modulo 256, as the filters require: 250 + 10 gives 4.
            line[i] = (byte)(line[i] + filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, corner),
                _ => 0,
            });
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c wins with distance 0.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public static void Write(string path, Picture picture)
    {
        int stride = picture.Width * 3;
        var raw = new byte[(stride + 1) * picture.Height];
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                uint c = picture.Pixels[y * picture.Width + x];
                // The extra 1 skips the row's filter byte, which stays 0, meaning unfiltered.
                int at = y * (stride + 1) + 1 + x * 3;
                raw[at] = (byte)(c >> 16);
                raw[at + 1] = (byte)(c >> 8);
                raw[at + 2] = (byte)c;
            }
        var packed = new MemoryStream();
        // Disposing the compressor writes out its tail, so it must happen before packed is copied
        // into the IDAT chunk.
        using (var deflate = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(raw);
        using var output = File.Create(path);
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8;
        header[9] = 2;
        Chunk(output, "IHDR", header);
        Chunk(output, "IDAT", packed.ToArray());
        Chunk(output, "IEND", []);
    }

    static void Chunk(Stream output, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        output.Write(head);
        output.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(head.AsSpan(4), body));
        output.Write(crc);
    }

    /// <summary>
    /// Runs type and body through the checksum as one sequence; the length field is not covered.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in type) c = Step(c, b);
        foreach (byte b in body) c = Step(c, b);
        return c ^ 0xFFFFFFFF;

        static uint Step(uint c, byte b)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            return c;
        }
    }
}
