using Hauler.Desktop.Hosting;
using Raylib_cs;

namespace Hauler.Desktop.Tests;

/// <summary>Pictures of a window's frame, read back as RGBA bytes, row by row from the top.</summary>
static class FramePictures
{
    /// <summary>The last prepared frame drawn again (so each picture shows the same moment).</summary>
    public static byte[] Of(DesktopFrame frame)
    {
        byte[] pixels = [];
        frame.AfterDraw = _ =>
        {
            var img = Raylib.LoadImageFromScreen();
            pixels = new byte[img.Width * img.Height * 4];
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    int at = (y * img.Width + x) * 4;
                    (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (c.R, c.G, c.B, c.A);
                }
            Raylib.UnloadImage(img);
        };
        frame.DrawPreparedAgain();
        frame.AfterDraw = null;
        return pixels;
    }
}
