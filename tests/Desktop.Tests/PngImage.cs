/*
 * Decodes a PNG file into RGBA bytes so that tests can check single pixels. Load walks the file's
 * chunks, takes the size and channel count from the header, joins the compressed data and inflates
 * it. Unfilter then undoes the prediction of each row and widens RGB to RGBA, so the indexer can
 * count on four bytes a pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vostrel.Desktop.Tests;

/// <summary>Reads the 8-bit RGB and RGBA PNG files the game saves as screenshots.</summary>
public sealed class PngImage
{
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Rows follow each other from the top: in a picture 540 wide, pixel (270, 435) starts
            // at (435 * 540 + 270) * 4 = 940680.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }))
            throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The pixel data is one zlib stream that may be cut anywhere into several IDAT chunks, so
        // it is joined before inflating.
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bytes 8, 11 and 12 of the header are bit depth, filter method and interlacing.
                // Unfilter relies on one byte per channel and on complete rows from top to bottom.
                if (data[8] != 8 || data[12] != 0 || data[11] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced pictures are read");
                // Colour type 2 is RGB and 6 is RGBA; grey and palette pictures are refused.
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"{path}: colour type {data[9]} is not read"),
                };
            }
            else if (type == "IDAT")
                compressed.Write(data);
            else if (type == "IEND")
                break;
            // The length, type and checksum take 4 bytes each besides the data; the checksum is
            // stepped over unread.
            at += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // A filter byte precedes each row, so raw rows lie stride + 1 apart: with a stride of
            // 15, row 2 starts at byte 32.
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from bytes already decoded, not from the raw ones, so rows and
                // columns must be worked through in this order. Left means the same channel one
                // pixel back; outside the picture counts as 0.
                int left = x >= channels ? pixels[y * stride + x - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
                // The sum wraps at 256, as PNG filters require: 200 + 100 gives 44.
                pixels[y * stride + x] = (byte)(line[x] + predictor);
            }
        }
        if (channels == 4)
            return pixels;
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
        {
            rgba[j] = pixels[i];
            rgba[j + 1] = pixels[i + 1];
            rgba[j + 2] = pixels[i + 2];
            rgba[j + 3] = 255;
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, as the encoder assumes. For a = 10, b = 20, c = 12, p is 18, the
        // distances are 8, 2 and 6, and b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
