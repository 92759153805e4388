/*
 * Turns a PNG file into a flat RGBA array that tests read by pixel. Load walks the file's chunks,
 * takes size and format from the header, joins the compressed data and inflates it; Unfilter then
 * rebuilds the rows from top to bottom, as each may depend on the one above. Formats outside the
 * supported few throw instead of giving wrong pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace BlackHoleCity.Desktop.Tests;

/// <summary>Decodes the 8-bit, non-interlaced RGB / RGBA PNGs the screenshot mode writes, so tests can sample pixels.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// Four bytes a pixel, rows from the top without padding, whatever the file's own format.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // At width 1280, pixel (2, 1) starts at (1280 + 2) * 4 = 5128. Alpha is left out of
            // the result.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>How far apart two pixels are: the sum of the channels' differences.</summary>
    public static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>A colour as the screenshot stores it.</summary>
    public static (byte R, byte G, byte B) Bytes(Engine.Mathematics.Color c) =>
        ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));

    /// <summary>Distinct colours on a grid of every <paramref name="step"/>-th pixel: a blank or flat picture has few.</summary>
    public int ColoursSampled(int step)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < Height; y += step)
        {
            for (int x = 0; x < Width; x += step) colours.Add(this[x, y]);
        }
        return colours.Count;
    }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 8 || file[1] != 'P' || file[2] != 'N' || file[3] != 'G') throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Chunks start after the 8-byte signature; the condition ensures that a length and a type
        // can still be read.
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method; Unfilter
                // relies on one byte per channel and rows in plain order.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} is not read here") };
            }
            else if (type == "IDAT")
            {
                // The image data may be split over several chunks that form a single zlib stream,
                // so they are joined before inflating.
                compressed.Write(data);
            }
            // Length, type and checksum take 4 bytes each, around the data.
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row is one filter byte followed by stride bytes of data, hence the
            // stride + 1 steps.
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1;
            int row = y * stride;
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the one above, c the one above
                // and to the left, all already rebuilt; beyond the picture's edge they count as 0.
                int a = i >= channels ? pixels[row + i - channels] : 0;
                int b = y > 0 ? pixels[row - stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[row - stride + i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as PNG filters require: 200 + 100 gives 44.
                pixels[row + i] = (byte)(raw[src + i] + predictor);
            }
        }
        // RGB rows are widened to four channels with full alpha, so the indexer needs only one
        // layout.
        if (channels == 4) return pixels;
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * 3];
            rgba[p * 4 + 1] = pixels[p * 3 + 1];
            rgba[p * 4 + 2] = pixels[p * 3 + 2];
            rgba[p * 4 + 3] = 255;
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, ties going to a, then b; that order is part of
        // the format. With a = 10, b = 20, c = 12 the estimate is 18, the distances are 8, 2 and
        // 6, and b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
