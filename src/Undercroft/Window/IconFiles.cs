/*
 * Draws the player's sprite as an icon at several sizes and packs the results for each desktop.
 * Run checks the arguments and registers the art, then Write exports one PNG per size through
 * raylib and reads its bytes back. Ico and Icns only wrap those same bytes in their containers, so
 * no picture is encoded twice. The exit status is 2 for wrong arguments, 1 when writing fails and
 * 0 otherwise.
 */
using System.Buffers.Binary;
using Raylib_cs;

namespace Undercroft.Window;

/// <summary>
/// <c>undercroft icons DIR</c>: writes the icon for the published builds, since it is made by code: PNGs in the
/// freedesktop sizes (hicolor/NxN/apps/undercroft.png), undercroft.ico for Windows and undercroft.icns for macOS.
/// </summary>
static class IconFiles
{
    public const string Name = "undercroft";
    public static readonly int[] FreedesktopSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
    static readonly int[] IcoSizes = [16, 32, 48, 256];
    /// <summary>
    /// Icns writes the type at the start of an entry and the length four bytes later, so a type
    /// must be exactly four ASCII characters.
    /// </summary>
    static readonly (string type, int size)[] IcnsEntries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // A leading dash is refused too, so a mistaken option does not become a folder name.
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            errors.WriteLine("undercroft: icons needs one folder to write into, such as: undercroft icons artifacts/icons");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var assets = new Assets();
        GameArt.Register(assets);
        try
        {
            Write(args[0], assets.FindSprite(SpriteNames.Player)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"undercroft: the icons could not be written to {args[0]} ({e.Message}).");
            return 1;
        }
        output.WriteLine($"Icons written to {args[0]}.");
        return 0;
    }

    static void Write(string dir, Sprite hero)
    {
        var png = new Dictionary<int, byte[]>();
        // Union drops repeated sizes, so each is drawn once, and makes sure that every size the
        // two containers look up in png is there.
        foreach (int size in FreedesktopSizes.Union(IcoSizes).Union(IcnsEntries.Select(e => e.size)))
        {
            string path = PngPath(dir, size);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var image = WindowIcon.Make(hero, size);
            bool written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            // ExportImage reports failure by its result; throwing an IOException brings it to
            // Run's handler. The image is unloaded first, so a failed export does not leak it.
            if (!written) throw new IOException($"{path} could not be written");
            png[size] = File.ReadAllBytes(path);
        }
        // The folder itself exists by now, created along with the PNG folders beneath it.
        File.WriteAllBytes(Path.Combine(dir, Name + ".ico"), Ico(IcoSizes.Select(s => (s, png[s]))));
        File.WriteAllBytes(Path.Combine(dir, Name + ".icns"), Icns(IcnsEntries.Select(e => (e.type, png[e.size]))));
    }

    public static string PngPath(string dir, int size) => Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", Name + ".png");

    // An .ico whose entries are whole PNG files, as Windows has read them since Vista.
    static byte[] Ico(IEnumerable<(int size, byte[] png)> entries)
    {
        var list = entries.ToList();
        using var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)list.Count);
        // Picture data starts after the 6-byte header and one 16-byte record per entry: with four
        // entries the first PNG is at 6 + 64 = 70, and the second at 70 plus the first one's
        // length.
        int offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        // The PNGs must follow in the order of their records, or the offsets written above would
        // point to the wrong pictures.
        foreach (var (_, png) in list) w.Write(png);
        return s.ToArray();
    }

    // An .icns: big-endian lengths, each entry a type code and a PNG.
    static byte[] Icns(IEnumerable<(string type, byte[] png)> entries)
    {
        var list = entries.ToList();
        // Lengths count their own 8-byte headers, for the file and for each entry: a single PNG of
        // 100 bytes makes an entry of 108 and a file of 116.
        int total = 8 + list.Sum(e => 8 + e.png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in list)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
