/*
 * Decodes a PNG into one packed number per pixel so that tests can compare images. Read walks the
 * file's chunks, takes the size and format from IHDR and joins the IDAT bodies, then inflates them
 * and undoes each row's filter. Each row is rebuilt from the finished row above it, so rows must
 * be handled from top to bottom. Formats it does not handle end in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Marblefall.Tests.Desktop;

/// <summary>Reads the pixels of an 8-bit, non-interlaced RGB or RGBA PNG (what the game writes).</summary>
internal sealed class PngPixels
{
    private PngPixels(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>0xRRGGBBAA per pixel, rows top to bottom.</summary>
    public uint[] Pixels { get; }

    /// <summary>
    /// Only the combined index is checked against the array, so an x beyond the width reads from a
    /// later row instead of failing.
    /// </summary>
    public uint At(int x, int y) => Pixels[(y * Width) + x];

    public static PngPixels Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P' || data[2] != (byte)'N' || data[3] != (byte)'G')
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        // The compressed data may be split over several IDAT chunks that form one zlib stream, so
        // the bodies are collected first and inflated together.
        using var idat = new MemoryStream();
        // Skips the 8-byte signature; the first chunk follows directly.
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method. The row
                // arithmetic below holds only for one byte per channel and rows stored in order.
                if (body[8] != 8 || body[12] != 0)
                {
                    throw new InvalidDataException("only 8-bit non-interlaced images are read");
                }

                // Colour type 2 is RGB and 6 is RGBA. Palette and greyscale images are refused.
                channels = body[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {body[9]} is not read"),
                };
            }
            else if (type == "IDAT")
            {
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }

            // A chunk takes 12 bytes besides its body: length, type and checksum, 4 each. The
            // checksum is skipped, as are chunks of other types.
            pos += 12 + length;
        }

        // Writing left the stream at its end, so without this the decompressor would find nothing
        // to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();

        var stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, and the old contents of current do no harm because each byte is
        // written before it is read.
        var previous = new byte[stride];
        var current = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            // Each stored row has one filter byte in front. An RGBA image 4 pixels wide has a
            // stride of 16, so row 2 starts at 2 × 17 = 34.
            var row = y * (stride + 1);
            var filter = bytes[row];
            for (var i = 0; i < stride; i++)
            {
                var x = bytes[row + 1 + i];
                // a is the same channel of the pixel to the left, b the byte above and c the one
                // above and to the left. In a row's first pixel, a and c count as 0.
                var a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                var c = i >= channels ? previous[i - channels] : 0;
                // The sums wrap at 256, as PNG filtering requires: 250 + 10 gives 4. The cast to
                // byte does that.
                current[i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + ((a + b) / 2)),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
            }

            for (var px = 0; px < width; px++)
            {
                var o = px * channels;
                // RGB images have no alpha, so their pixels count as opaque and can be compared
                // with RGBA ones.
                var alpha = channels == 4 ? current[o + 3] : 255u;
                pixels[(y * width) + px] = ((uint)current[o] << 24) | ((uint)current[o + 1] << 16) | ((uint)current[o + 2] << 8) | alpha;
            }

            (previous, current) = (current, previous);
        }

        return new PngPixels(width, height, pixels);
    }

    /// <summary>
    /// Picks whichever of left, above and upper left is closest to a + b - c. Ties go to a, then b,
    /// and the decoder must keep that order to match the encoder. For 10, 20 and 15 the estimate is
    /// 15, so c is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
