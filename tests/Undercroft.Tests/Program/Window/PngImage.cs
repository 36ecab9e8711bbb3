/*
 * Decodes a PNG file into RGBA bytes so that tests can look at single pixels. Load walks the
 * file's chunks, gathers the compressed data, inflates it and passes the rows to Unfilter, which
 * undoes each row's filter with Paeth's help and widens RGB to RGBA. The private constructor
 * leaves Load as the way in, and the indexer then reads the finished array.
 */
using System.IO.Compression;

namespace Undercroft.Tests.Program.Window;

/// <summary>Reads the PNG files the game writes (8-bit RGB or RGBA, not interlaced) into RGBA pixels.</summary>
sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] rgba;

    PngImage(int width, int height, byte[] rgba) { Width = width; Height = height; this.rgba = rgba; }

    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            // Rows run from the top, four bytes a pixel: in a picture 300 wide, pixel (2, 1)
            // starts at (300 + 2) * 4 = 1208.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        // The image data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined before anything is inflated.
        var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BigEndian(data, pos);
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (type == "IHDR")
            {
                width = BigEndian(data, pos + 8);
                height = BigEndian(data, pos + 12);
                if (data[pos + 16] != 8 || data[pos + 20] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                channels = data[pos + 17] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[pos + 17]}") };
            }
            else if (type == "IDAT") idat.Write(data, pos + 8, length);
            else if (type == "IEND") break;
            // Steps over length, type, data and checksum: a 13-byte IHDR at 8 puts the next chunk
            // at 33.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    static int BigEndian(byte[] d, int i) => d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3];

    static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var current = new byte[stride];
        // Starts as zeros, which is what the filters take as the row above the first one.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row is led by its filter byte, hence stride + 1: 300 RGB pixels take 901 bytes.
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int left = i >= channels ? current[i - channels] : 0, up = previous[i], upLeft = i >= channels ? previous[i - channels] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, so 250 + 10 gives 4. Later bytes of the row read this
                // restored value as their left.
                current[i] = (byte)(current[i] + add);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, s = x * channels;
                rgba[o] = current[s]; rgba[o + 1] = current[s + 1]; rgba[o + 2] = current[s + 2];
                rgba[o + 3] = channels == 4 ? current[s + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b: 10, 20 and 15 give p
        // = 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
