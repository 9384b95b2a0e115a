/*
 * Decodes a PNG file into plain RGBA bytes and measures areas of the result, so that tests can
 * judge a screenshot by its colours. Png.Read walks the chunks, joins and inflates the image data,
 * has Unfilter rebuild the pixels and returns a Picture. The measuring methods go through
 * Picture.At and take rectangles whose right and bottom edges are excluded, so 0, 0, 200, 8 covers
 * 200 by 8 pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Longshot.Desktop.Tests.Support;

/// <summary>A decoded picture: RGBA bytes, top row first.</summary>
public sealed class Picture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    public (int R, int G, int B) At(int x, int y)
    {
        // Four bytes a pixel, row after row: in a picture 4 wide, (1, 2) starts at (2 * 4 + 1) * 4
        // = 36. Keep x below Width, as a larger one lands in the next row. Alpha is left out.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>The average colour of a rectangle.</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (pr, pg, pb) = At(x, y);
                r += pr; g += pg; b += pb; n++;
            }
        // The rectangle must hold at least one pixel; an empty one gives NaN, which fails any
        // less-than or greater-than check.
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// The darkest and the brightest luma in a rectangle, after the given share of the darkest
    /// and the brightest pixels is set aside (so a stray pixel does not decide).
    /// </summary>
    public (double Dark, double Bright) LumaRange(int x0, int y0, int x1, int y1, double trim = 0.02)
    {
        var lumas = new List<double>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = At(x, y);
                // The weights add up to 1, so luma stays between 0 and 255.
                lumas.Add(0.299 * r + 0.587 * g + 0.114 * b);
            }
        lumas.Sort();
        // With 100 pixels and a trim of 0.02 the cut is 2, and the results are entries 2 and 97 of
        // the sorted list. Trim has to stay below one half, or the two ends cross.
        int cut = (int)(lumas.Count * trim);
        return (lumas[cut], lumas[lumas.Count - 1 - cut]);
    }

    /// <summary>How many different colours a rectangle holds, each channel cut to 4 bits.</summary>
    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = At(x, y);
                // Packs the top four bits of each channel into one 12-bit key: (242, 163, 58)
                // becomes 15, 10, 3. Shades 240 to 255 count as one, so slight differences do not
                // raise the count.
                seen.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        return seen.Count;
    }
}

/// <summary>Reads 8-bit RGB and RGBA PNG files (what the game's screenshots are).</summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static Picture Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        var idat = new MemoryStream();
        int at = 8;
        // Goes on only while a chunk's length and type, 8 bytes together, are still there to read.
        while (at + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                byte depth = body[8], colorType = body[9], interlace = body[12];
                // Unfilter handles just whole bytes in plain row order, so other depths,
                // interlacing and palette or grey pictures are refused here. Colour type 2 is RGB
                // and 6 is RGBA.
                if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
                    throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Steps over length, type, body and the 4-byte checksum: the 13-byte header chunk at 8
            // leads to the next one at 33.
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        return new Picture(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Undoes the per-row prediction, adding to each byte a guess made from neighbours already
    /// restored. Rows must therefore go from top to bottom and bytes from left to right.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // One filter byte precedes each row, hence the extra 1: with a stride of 12, row 2
            // starts at 26.
            int src = y * (stride + 1);
            byte filter = raw[src];
            for (int x = 0; x < stride; x++)
            {
                // The same channel of the pixel to the left, above, and above left; outside the
                // picture they count as 0.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                int v = raw[src + 1 + x];
                // Sums are made as int and cut to a byte at the end, wrapping at 256 as the format
                // needs: 200 + 100 gives 44. The average also needs the full sum before halving.
                rows[y * stride + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                });
            }
        }
        // RGB rows are widened with an opaque alpha, so a Picture has four bytes a pixel whichever
        // kind was read.
        if (channels == 4) return rows;
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < rows.Length; i += 3, j += 4)
        {
            rgba[j] = rows[i]; rgba[j + 1] = rows[i + 1]; rgba[j + 2] = rows[i + 2]; rgba[j + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
