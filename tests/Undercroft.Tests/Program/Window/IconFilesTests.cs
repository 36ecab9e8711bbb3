/*
 * Runs the icons command in the test process and reads back what it wrote into a temporary folder.
 * The PNG files are decoded and sampled, while the ICO and ICNS containers are checked at byte
 * level through their headers and lengths.
 */
using System.Buffers.Binary;
using Xunit;

namespace Undercroft.Tests.Program.Window;

/// <summary><c>undercroft icons DIR</c>, which the published builds take their icon files from.</summary>
public sealed class IconFilesTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-icons-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Icons_AreWrittenInTheFreedesktopSizes_AndAsIcoAndIcns_EachShowingTheHeroOnTheTile()
    {
        var errors = new StringWriter();
        Assert.True(Undercroft.Program.Run(["icons", dir], new StringWriter(), errors) == 0, errors.ToString());

        foreach (int size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
        {
            var png = PngImage.Load(Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", "undercroft.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            // The corner must be the opaque tile colour and the centre must differ from it, so an
            // empty tile fails at every size.
            Assert.Equal((34, 26, 40, 255), ((int)png[0, 0].r, (int)png[0, 0].g, (int)png[0, 0].b, (int)png[0, 0].a));
            Assert.NotEqual(png[0, 0], png[size / 2, size / 2]);
        }

        var ico = File.ReadAllBytes(Path.Combine(dir, "undercroft.ico"));
        Assert.Equal(new byte[] { 0, 0, 1, 0, 4, 0 }, ico[..6]);
        // A 6-byte header is followed by 16-byte entries, with length at 8 and offset at 12. The
        // fourth entry starts at 54, so these read bytes 66 and 62.
        int lastOffset = BitConverter.ToInt32(ico, 6 + 3 * 16 + 12), lastLength = BitConverter.ToInt32(ico, 6 + 3 * 16 + 8);
        Assert.Equal(ico.Length, lastOffset + lastLength);
        // 0x89 is the first byte of a PNG signature.
        Assert.Equal(0x89, ico[lastOffset]);

        var icns = File.ReadAllBytes(Path.Combine(dir, "undercroft.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // ICNS stores its total length big-endian, header included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("icp4", System.Text.Encoding.ASCII.GetString(icns, 8, 4));
    }

    /// <summary>
    /// The rows give no argument, an option and two folders.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--help")]
    [InlineData("a", "b")]
    public void Icons_WithoutOneFolder_SaysSo_AndExitsWithStatusTwo(params string[] args)
    {
        var errors = new StringWriter();
        Assert.Equal(2, Undercroft.Program.Run(["icons", .. args], new StringWriter(), errors));
        Assert.StartsWith("undercroft: icons needs one folder", errors.ToString());
    }
}
