/*
 * Walks the bytes of the two committed icon files and checks their structure as well as the sizes
 * they hold. The .ico has a directory in front, in little-endian numbers, that gives each image's
 * offset and length; the .icns is a chain of big-endian chunks, each with its type and length.
 * Both walks must land exactly on the end of the file, so a gap, an overlap or trailing bytes
 * fail.
 */
using System.Buffers.Binary;
using TapRally.ContentBuilder.Build;

namespace TapRally.Game.Tests.Content;

/// <summary>The committed icon containers are what Windows and macOS read: every image where its directory says, each of its size.</summary>
public sealed class GameIconTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10];

    private static byte[] Committed(string name) => File.ReadAllBytes(Path.Combine(RepoPaths.Content, "Icon", name));

    /// <summary>
    /// The width follows the 8-byte signature and the header chunk's 4-byte length and 4-byte type,
    /// so it starts at byte 16.
    /// </summary>
    private static int PngWidth(ReadOnlySpan<byte> png) => BinaryPrimitives.ReadInt32BigEndian(png[16..]);

    [Fact]
    public void TheWindowsIconHoldsEverySizeFromTheTitleBarToExplorer()
    {
        var ico = Committed("taprally.ico");
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        // The directory is a 6-byte header and 16 bytes per image: with four images, the first
        // must start at byte 70.
        var end = 6 + 16 * count;
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the format writes it as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Images follow the directory back to back and end with the file.
            Assert.Equal(end, offset);
            end = offset + length;
            var image = ico.AsSpan(offset, length);
            if (size == 256)
            {
                Assert.True(image[..8].SequenceEqual(PngSignature));
                Assert.Equal(256, PngWidth(image));
            }
            else
            {
                // A bitmap: its header, the colour rows and the mask rows (hence twice the height).
                Assert.Equal((40, size, size * 2), (BinaryPrimitives.ReadInt32LittleEndian(image), BinaryPrimitives.ReadInt32LittleEndian(image[4..]), BinaryPrimitives.ReadInt32LittleEndian(image[8..])));
                // Four bytes per pixel, then a one-bit mask whose rows are padded to 32 bits. For
                // 48: 40 + 9216 + 8 * 48 = 9640 bytes, each mask row taking 8 bytes instead of 6.
                Assert.Equal(40 + size * size * 4 + (size + 31) / 32 * 4 * size, length);
            }
            sizes.Add(size);
        }
        Assert.Equal(ico.Length, end);
        // The first argument is the superset, so further sizes in the file are allowed.
        Assert.Subset(sizes.ToHashSet(), new HashSet<int> { 16, 32, 48, 256 });
    }

    [Fact]
    public void TheMacIconHoldsPngsUpToTheRetinaSize()
    {
        var icns = Committed("taprally.icns");
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // The total in the header counts the 8 header bytes themselves.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var widths = new Dictionary<string, int>();
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // A chunk's length includes its own 8-byte head, so the data is 8 shorter and the next
            // chunk starts a full length on. A length below 8 throws here, so the loop cannot
            // stall.
            var data = icns.AsSpan(at + 8, length - 8);
            Assert.True(data[..8].SequenceEqual(PngSignature), $"{type} is not a PNG");
            widths[type] = PngWidth(data);
            at += length;
        }
        // The slots' sizes as macOS reads them; the @2x ones hold twice their points.
        Assert.Equal(16, widths["icp4"]);
        Assert.Equal(128, widths["ic07"]);
        Assert.Equal(512, widths["ic09"]);
        Assert.Equal(1024, widths["ic10"]);
        Assert.Equal(32, widths["ic11"]);
        Assert.Equal(512, widths["ic14"]);
    }
}
