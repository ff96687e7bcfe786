/*
 * Checks the game's window end to end by running it as a separate process and decoding the PNG it
 * saves. The test starts a virtual screen, lets the game draw 60 frames into a temporary
 * directory, then looks at exit code, file, size and colours in that order, so the earliest
 * failure is the one reported. ReadPng gathers the compressed chunks, inflates them and passes the
 * bytes to Unfilter, whose plain pixels DistinctColours samples.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace App.Tests;

/// <summary>A fact that is skipped, saying why, where there is no virtual X screen to open a window on.</summary>
public sealed class NeedsVirtualScreenFactAttribute : FactAttribute
{
    public NeedsVirtualScreenFactAttribute()
    {
        // Skip stays null when the server is found, and xUnit then runs the test.
        if (VirtualScreen.ServerPath() is null)
            Skip = "Xvfb is not installed (Debian: apt-get install xvfb); the window cannot be opened here";
    }
}

/// <summary>Starts the game's own process in a window on a virtual screen and reads the picture it took.</summary>
public class WindowScreenshotTests
{
    [NeedsVirtualScreenFact]
    public void TheWindowTakesAPictureOfItsOwnSizeWithSomethingOnIt()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ashen-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            // Declared inside the try block, so the screen is disposed before the finally clause
            // deletes the directory.
            using var screen = VirtualScreen.Start(1280, 720);
            var (exitCode, output) = screen.RunGame(TimeSpan.FromMinutes(2), "--frames", "60", "--data-dir", dir, "--screenshot", shot);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.True(File.Exists(shot), "no screenshot was written\n" + output);

            var (width, height, pixels, channels) = ReadPng(File.ReadAllBytes(shot));
            Assert.Equal(1280, width);
            Assert.Equal(720, height);
            Assert.True(DistinctColours(pixels, channels, width, height) > 1, "the picture is one flat colour");
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Size and unfiltered 8-bit pixels of a PNG (colour types 2 and 6).</summary>
    internal static (int width, int height, byte[] pixels, int channels) ReadPng(byte[] png)
    {
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG");
        int width = 0, height = 0, channels = 0;
        // A PNG may split one zlib stream over several IDAT chunks, so their data is joined here
        // before it is inflated.
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is not
        // verified here. The 13-byte IHDR at offset 8 therefore puts the next chunk at 8 + 12 + 13
        // = 33.
        for (int at = 8; at + 8 <= png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, var other => throw new InvalidDataException($"colour type {other}") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return (width, height, Unfilter(raw.ToArray(), width, height, channels), channels);
    }

    /// <summary>
    /// Undoes the PNG row filters. A filter byte precedes each row, so rows lie stride + 1 bytes
    /// apart in the input: at 1280 pixels of 3 bytes, row 1 starts at 3841. Rows must go top to
    /// bottom, because a row is rebuilt from the finished one above it.
    /// </summary>
    static byte[] Unfilter(byte[] data, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var result = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = data[y * (stride + 1)];
            var line = data.AsSpan(y * (stride + 1) + 1, stride);
            var row = result.AsSpan(y * stride, stride);
            var up = y > 0 ? result.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above-left are read from restored output, not filtered input;
                // neighbours outside the picture count as 0.
                int a = x >= bpp ? row[x - bpp] : 0, b = up[x], c = x >= bpp ? up[x - bpp] : 0;
                int p = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps modulo 256 as the format requires: 250 + 10 gives 4.
                row[x] = (byte)(line[x] + p);
            }
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 10 the estimate is 20, so b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Looks at every seventh pixel both ways, 183 by 103 of them at 1280 by 720, and leaves alpha
    /// out.
    /// </summary>
    static int DistinctColours(byte[] pixels, int channels, int width, int height)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < height; y += 7)
            for (int x = 0; x < width; x += 7)
            {
                int i = (y * width + x) * channels;
                seen.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
            }
        return seen.Count;
    }
}
