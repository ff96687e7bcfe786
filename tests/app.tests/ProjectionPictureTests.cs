/*
 * Runs the game once on a virtual screen and takes both a screenshot and a state dump from that
 * run, then holds one against the other. The dump's lampScreen says where the lamp should be; the
 * screenshot must be bright and warm there and clearly darker a little way off. The temporary
 * folder is deleted whether or not the checks pass.
 */
using System.Text.Json;

namespace App.Tests;

/// <summary>The world-to-screen projection against the drawn picture: where the camera says a lamp is,
/// the window shows that lamp.</summary>
public class ProjectionPictureTests
{
    [NeedsVirtualScreenFact]
    public void ProjectedLampLandsOnItsLitPixels()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ashen-proj-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var dump = Path.Combine(dir, "dump.json");
            using var screen = VirtualScreen.Start(1280, 720);
            var (exitCode, output) = screen.RunGame(TimeSpan.FromMinutes(2), "--scene", "testbed-look", "--frames", "40",
                "--data-dir", dir, "--screenshot", shot, "--dump-state", dump);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            var p = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("testbedLook").GetProperty("lampScreen");
            int x = (int)MathF.Round(p[0].GetSingle()), y = (int)MathF.Round(p[1].GetSingle());
            // The pixel lookup below checks no bounds, so a lamp projected far off the picture is
            // stopped here, with its position in the message.
            Assert.InRange(x, 20, 1260);
            Assert.InRange(y, 20, 700);

            var (width, _, pixels, channels) = WindowScreenshotTests.ReadPng(File.ReadAllBytes(shot));
            (int r, int g, int b) At(int px, int py)
            {
                // Pixels lie row by row with their channels side by side: at width 1280 with 4
                // channels, (10, 2) starts at (2 * 1280 + 10) * 4 = 10280.
                int i = (py * width + px) * channels;
                return (pixels[i], pixels[i + 1], pixels[i + 2]);
            }
            // the lamp's head is a few pixels tall: the brightest pixel next to the projected point is its warm light
            int best = 0;
            (int r, int g, int b) lit = default;
            // Searching the 5 by 5 block around the point allows for rounding and for a lamp head
            // that is off by a pixel or two.
            for (int dy = -2; dy <= 2; dy++)
                for (int dx = -2; dx <= 2; dx++)
                {
                    var c = At(x + dx, y + dy);
                    if (c.r + c.g + c.b > best) { best = c.r + c.g + c.b; lit = c; }
                }
            Assert.True(lit.r > 200 && lit.g > 170 && lit.b < lit.r, $"no lamp light at ({x}, {y}): {lit}");
            // Brightness at the point alone would also pass on a large bright surface, so four
            // points around it must be under 70% of the best sum: with a best of 700, each must
            // stay below 490.
            foreach (var (ox, oy) in new[] { (0, -14), (0, 14), (-20, 0), (20, 0) })
            {
                var c = At(x + ox, y + oy);
                Assert.True(c.r + c.g + c.b < best * 0.7f, $"({x + ox}, {y + oy}) is as bright as the lamp: {c}");
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
