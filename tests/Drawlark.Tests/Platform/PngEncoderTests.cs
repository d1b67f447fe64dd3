/*
 * Round-trips images through PngEncoder.Save and PngReader to check that the pixel bytes survive,
 * three a pixel for RgbImage and four for the app icon. The tests that save work in a fresh
 * temporary directory and delete it in a finally block, so a listing of that directory shows
 * exactly what Save left behind.
 */
namespace Drawlark.Tests.Platform;

using Drawlark.Platform.Rendering;
using Drawlark.Tests.Desktop;
using Xunit;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void Saved_pixels_read_back_unchanged(int width, int height)
    {
        var pixels = new byte[width * height * 3];
        // The cast keeps the low eight bits, so the pattern wraps: i = 6 gives 223 and i = 7 gives
        // 260, stored as 4. Neighbouring bytes differ, which makes a shifted row or swapped
        // channels show up.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37 + i / 5);
        var dir = Directory.CreateTempSubdirectory("drawlark-png-").FullName;
        try
        {
            var path = Path.Combine(dir, "x.png");
            PngEncoder.Save(new RgbImage(width, height, pixels), path);

            var picture = PngReader.Read(path);
            Assert.Equal((width, height), (picture.Width, picture.Height));
            Assert.Equal(pixels, picture.Rgb);
            Assert.Equal([path], Directory.GetFiles(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_app_icon_is_saved_with_its_alpha_see_through_at_the_corners_and_solid_inside()
    {
        var icon = Drawlark.kit.AppIcon.Draw(64);
        var dir = Directory.CreateTempSubdirectory("drawlark-png-").FullName;
        try
        {
            var path = Path.Combine(dir, "icon.png");
            PngEncoder.Save(icon, path);
            var (width, height, rgba) = PngReader.ReadRgba(path);
            Assert.Equal((64, 64), (width, height));
            Assert.Equal(icon.Pixels, rgba);
        }
        finally { Directory.Delete(dir, true); }
        // Rows run one after another with alpha as the last of four bytes: (32, 6) reads index (6
        // * 64 + 32) * 4 + 3 = 1667.
        byte Alpha(int x, int y) => icon.Pixels[(y * 64 + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(255, Alpha(32, 6));
    }

    [Fact]
    public void An_image_with_too_few_pixels_is_refused_and_leaves_no_file()
    {
        var dir = Directory.CreateTempSubdirectory("drawlark-png-").FullName;
        try
        {
            // A 4 by 4 RGB image needs 48 bytes and gets 10. The lambda covers both the
            // constructor and Save, so either may throw.
            Assert.Throws<ArgumentException>(() => PngEncoder.Save(new RgbImage(4, 4, new byte[10]), Path.Combine(dir, "x.png")));
            Assert.Empty(Directory.GetFiles(dir));
        }
        finally { Directory.Delete(dir, true); }
    }
}
