/*
 * Decodes a PNG file into plain RGB bytes and measures the picture, so that tests can tell a real
 * frame from a blank or sky-only one. Read walks the chunks, inflates the joined image data,
 * undoes the row filters and hands the pixels to the constructor. The measures then work on Rgb
 * alone: spread of brightness, number of colours, and share of the lower half that does not look
 * like sky.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace DigitRun.Desktop.Tests;

/// <summary>A minimal PNG decoder (8-bit greyscale, RGB and RGBA, no interlace): enough to judge a screenshot.</summary>
internal sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGB bytes, row after row.</summary>
    public byte[] Rgb { get; }

    public PngImage(int width, int height, byte[] rgb)
    {
        // The measures index Rgb by Width and Height without further checks, so the length must be
        // exactly three bytes per pixel. The array is kept, not copied.
        if (rgb.Length != width * height * 3) throw new ArgumentException("The pixel bytes do not match the size.", nameof(rgb));
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, colorType = 0, bitDepth = 0, interlace = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= data.Length)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the body and a 4-byte
            // checksum, hence the step of 12 + length. The 13-byte IHDR at 8 puts the next chunk
            // at 33.
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                bitDepth = body[8];
                colorType = body[9];
                interlace = body[12];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        // Channels per pixel for grey, RGB, grey with alpha, and RGBA; palette images are refused.
        int channels = colorType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"Colour type {colorType} is not supported.") };
        // A file without an IHDR chunk also ends here, because bitDepth is still 0.
        if (bitDepth != 8 || interlace != 0) throw new InvalidDataException("Only 8-bit, non-interlaced images are supported.");

        // The IDAT bodies form one zlib stream together. Writing left the position at the end, so
        // without the rewind nothing would be read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();

        // Each row in the inflated data has one filter byte in front, so row y starts at y *
        // (stride + 1) there but at y * stride in pixels.
        int stride = width * channels;
        var pixels = new byte[height * stride];
        // Stays zero for the first row, which has no row above; later it holds the restored
        // previous row.
        var prev = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            var line = pixels.AsSpan(y * stride, stride);
            bytes.AsSpan(y * (stride + 1) + 1, stride).CopyTo(line);
            for (int x = 0; x < stride; x++)
            {
                // The bytes one pixel to the left, above, and above left. They must be restored
                // values already, so rows run top down and bytes left to right.
                int a = x >= channels ? line[x - channels] : 0;
                int b = prev[x];
                int c = x >= channels ? prev[x - channels] : 0;
                // The cast keeps the low eight bits, as the filters count modulo 256: 250 + 10
                // becomes 4.
                line[x] = (byte)(line[x] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown filter {filter}."),
                });
            }
            line.CopyTo(prev);
        }

        var rgb = new byte[width * height * 3];
        for (int i = 0; i < width * height; i++)
        {
            // Grey is copied to all three channels, and alpha is dropped.
            for (int k = 0; k < 3; k++) rgb[i * 3 + k] = pixels[i * channels + (channels >= 3 ? k : 0)];
        }
        return new PngImage(width, height, rgb);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Standard deviation of the pixels' luma, 0..255.</summary>
    public double LumaDeviation()
    {
        double sum = 0, sq = 0;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            double l = 0.2126 * Rgb[i * 3] + 0.7152 * Rgb[i * 3 + 1] + 0.0722 * Rgb[i * 3 + 2];
            sum += l;
            sq += l * l;
        }
        double mean = sum / n;
        // Mean of the squares minus square of the mean; rounding can make this slightly negative
        // for a flat picture, and the root would then be NaN.
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }

    /// <summary>How many distinct colours appear, counting each channel in steps of 8.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Five bits per channel packed into one number: 0 and 7 count as the same step, 8 as the
        // next.
        for (int i = 0; i < Width * Height; i++) seen.Add((Rgb[i * 3] >> 3) << 10 | (Rgb[i * 3 + 1] >> 3) << 5 | Rgb[i * 3 + 2] >> 3);
        return seen.Count;
    }

    /// <summary>
    /// Share of the lower half's pixels (0..1) farther than <paramref name="minDistance"/> (RGB, 0..255) from every
    /// colour the sky can show: the sky shades between the given colours (top, horizon, fog), so the distance is
    /// taken to the nearest line between any two of them. A frame of sky alone scores near 0.
    /// </summary>
    public double LowerHalfShareAwayFromSky(IReadOnlyList<Engine.Rendering.Color> skyColours, double minDistance)
    {
        var sky = new Vector3[skyColours.Count];
        for (int i = 0; i < sky.Length; i++) sky[i] = new Vector3(skyColours[i].r, skyColours[i].g, skyColours[i].b) * 255f;
        int far = 0, total = 0;
        // For an odd height the middle row belongs to the lower half: 5 rows give rows 2 to 4.
        for (int y = Height / 2; y < Height; y++)
        {
            for (int x = 0; x < Width; x++, total++)
            {
                int i = (y * Width + x) * 3;
                if (DistanceToSky(new Vector3(Rgb[i], Rgb[i + 1], Rgb[i + 2]), sky) > minDistance) far++;
            }
        }
        return total == 0 ? 0 : far / (double)total;
    }

    private static double DistanceToSky(Vector3 p, Vector3[] sky)
    {
        double best = double.MaxValue;
        for (int a = 0; a < sky.Length; a++)
        {
            // Covers a sky of one colour, and equal colours, which the pair loop skips because
            // their line has no length to divide by.
            best = Math.Min(best, Vector3.Distance(p, sky[a]));
            for (int b = a + 1; b < sky.Length; b++)
            {
                var ab = sky[b] - sky[a];
                float len2 = ab.LengthSquared();
                if (len2 <= 0f) continue;
                // Clamping keeps the nearest point between the two colours. With black and (100,
                // 0, 0), the pixel (50, 10, 0) gets t = 0.5 and a distance of 10.
                float t = Math.Clamp(Vector3.Dot(p - sky[a], ab) / len2, 0f, 1f);
                best = Math.Min(best, Vector3.Distance(p, sky[a] + t * ab));
            }
        }
        return best;
    }
}
