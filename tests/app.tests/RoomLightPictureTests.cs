namespace App.Tests;

/// <summary>A room's lamps are drawn: the command post seen from a corner, under a roof that keeps the sun
/// off its floor, is lit by its own ceiling lamps (its floor read about 31 of 255 before there were any, 74 with them).</summary>
public class RoomLightPictureTests
{
    [NeedsVirtualScreenFact]
    public void TheCommandPostsFloorIsLitByItsLamps()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ashen-room-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "room.png");
            using var screen = VirtualScreen.Start(640, 360);
            var (exitCode, output) = screen.RunGame(TimeSpan.FromMinutes(2), "--width", "640", "--height", "360", "--scene", "shelter-room-0",
                "--frames", "30", "--data-dir", dir, "--screenshot", shot);
            Assert.True(exitCode == 0 && File.Exists(shot), $"exit code {exitCode}\n{output}");
            var (width, height, pixels, channels) = WindowScreenshotTests.ReadPng(File.ReadAllBytes(shot));
            // the lower third of the picture is the floor
            double sum = 0;
            int n = 0;
            for (int y = height * 2 / 3; y < height; y++)
                for (int x = 0; x < width; x += 2)
                {
                    int i = (y * width + x) * channels;
                    sum += 0.2126 * pixels[i] + 0.7152 * pixels[i + 1] + 0.0722 * pixels[i + 2];
                    n++;
                }
            double floor = sum / n;
            Assert.True(floor > 55, $"the floor reads {floor:0} of 255: the room is dark");
        }
        finally { Directory.Delete(dir, true); }
    }
}
