/*
 * Checks turned and mirrored pictures in two ways. The theory works on numbers alone: it rebuilds
 * each corner from what UiRenderer.TurnedFrame returns, or from the straight drawing path, and
 * compares it with the frame's own transform. The other test runs the game on a virtual screen,
 * takes a screenshot of the testbed scene and samples pixels on and beside its arrows, which also
 * covers draw order and clipping.
 */
using System.Numerics;
using Content.Testbeds;
using Engine;
using Engine.Raylib;

namespace App.Tests;

/// <summary>Pictures under turned and mirrored frames: drawn where and the way round their frame says, over
/// the panels under them, after a 3D pass has run before the interface.</summary>
public class TurnedPictureTests
{
    public static TheoryData<string, float, float, float> Frames => new()
    {
        // name, degrees, scale x, scale y
        { "upright", 0f, 1f, 1f },
        { "scaled up", 0f, 1.5f, 1.5f },
        { "a little", 30f, 1f, 1f },
        { "a quarter", 90f, 1f, 1f },
        { "a half", 180f, 1f, 1f },
        { "three quarters under a scale", 270f, 0.75f, 0.75f },
        { "back a little", -45f, 1f, 1f },
        { "mirrored across", 0f, -1f, 1f },
        { "mirrored upside down", 0f, 1f, -1f },
        { "mirrored and turned", 30f, 1f, -1f },
        { "a hair", 1e-5f, 2f, 2f },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void EveryCornerOfAPictureIsDrawnWhereItsFramePutsIt(string name, float degrees, float sx, float sy)
    {
        // Numerics multiplies row vectors from the left, so this scales, then turns, then moves.
        // For "a quarter", corner (-30, -40) turns to (40, -30) and lands at (440, 270).
        var frame = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(400, 300);
        var rect = new Rect(-30, -40, 60, 80);
        Vector2[] corners = [rect.Min, new(rect.XMax, rect.Y), rect.Max, new(rect.X, rect.YMax)];
        foreach (var corner in corners)
        {
            var expected = Vector2.Transform(corner, frame);
            Vector2 drawn;
            // The frame is put back together from the returned turn and scale plus its own
            // translation, so a wrong angle or a lost mirror sign moves a corner past the
            // tolerance.
            if (UiRenderer.TurnedFrame(frame, out float turn, out var scale))
                drawn = Vector2.Transform(corner, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(turn * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(frame.M31, frame.M32));
            else
            {
                // drawn straight: the texture's corners go to a screen rectangle of positive size from its top-left
                var at = new Vector2(frame.M31 + rect.X * frame.M11, frame.M32 + rect.Y * frame.M22);
                // The size is made positive, so this path cannot show a mirror: with M11 at -1 the
                // right edge belongs at 370 but would come out at 490. Mirrored frames therefore
                // pass only if TurnedFrame returns true for them.
                var size = new Vector2(MathF.Abs(rect.Width * frame.M11), MathF.Abs(rect.Height * frame.M22));
                drawn = at + (corner - rect.Min) / rect.Size * size;
            }
            Assert.True(Vector2.Distance(expected, drawn) < 0.01f, $"{name}: corner {corner} drawn at {drawn}, its frame puts it at {expected}");
        }
    }

    [NeedsVirtualScreenFact]
    public void TurnedAndMirroredArrowsShowOverTheirPanelsTheRightWayRound()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ashen-turned-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            using var screen = VirtualScreen.Start(1280, 720);
            var (exitCode, output) = screen.RunGame(TimeSpan.FromMinutes(2), "--scene", TurnedPicturesTestbed.Name, "--frames", "30",
                "--width", "1280", "--height", "720", "--data-dir", dir, "--screenshot", shot);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            var (width, _, pixels, channels) = WindowScreenshotTests.ReadPng(File.ReadAllBytes(shot));
            // Testbed positions are laid out for a height of 1080 and the shot is 720 high, so
            // they shrink by two thirds before pixels are looked up.
            float k = 720f / 1080f;
            var arrow = TurnedPicturesTestbed.ArrowColor;
            var panel = TurnedPicturesTestbed.PanelColor;
            var size = TurnedPicturesTestbed.ArrowSize;
            foreach (var row in new[] { TurnedPicturesTestbed.OpenRow, TurnedPicturesTestbed.ClippedRow })
                for (int i = 0; i < TurnedPicturesTestbed.Frames.Length; i++)
                {
                    var (degrees, scale) = TurnedPicturesTestbed.Frames[i];
                    // Rebuilds the placement of arrow i, Step units further right for each index,
                    // so this must stay in line with how the testbed lays out its rows.
                    var frame = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f)
                        * Matrix3x2.CreateTranslation(row + new Vector2(i * TurnedPicturesTestbed.Step, 0f));
                    // the picture's middle is on the arrow; beside it the broad head is below the middle, not above
                    foreach (var (local, onArrow) in new[] { (Vector2.Zero, true), (new Vector2(0.25f, 0.12f), true), (new Vector2(0.25f, -0.12f), false) })
                    {
                        var p = Vector2.Transform(local * size, frame) * k;
                        // Pixels are stored row by row with channels bytes each, so the index is y
                        // times width plus x, times channels.
                        int at = ((int)p.Y * width + (int)p.X) * channels;
                        var c = Rgba.FromBytes(pixels[at], pixels[at + 1], pixels[at + 2]);
                        var want = onArrow ? arrow : panel;
                        Assert.True(Distance(c, want) < 0.12f,
                            $"arrow {i} ({degrees}°, scale {scale}) at row y {row.Y}: pixel ({(int)p.X}, {(int)p.Y}) is {c}, not the {(onArrow ? "arrow" : "panel")}");
                    }
                }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The largest difference in any one of red, green and blue, so a single channel that is far
    /// off is enough to fail; alpha is left out.
    /// </summary>
    static float Distance(Rgba a, Rgba b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
}
