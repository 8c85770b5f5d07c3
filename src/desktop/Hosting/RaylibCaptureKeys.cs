using Raylib_cs;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// The window library answers F12 with a screenshot and Ctrl+F12 with a GIF recording of its own,
/// written into the folder that was current when the window opened, overwriting what is there. It
/// has no switch for that, but it builds those paths from a text it takes from its
/// working-directory call: pointing that at a folder where no file can ever be made means its
/// captures go nowhere, while F12 stays the game's own picture key (see <see cref="ScreenshotTaker"/>).
/// </summary>
static unsafe class RaylibCaptureKeys
{
    // Not even root can make a file at the top of /proc.
    const string Nowhere = "/proc";

    public static void Disarm()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists(Nowhere)) return;
        var current = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = Nowhere;
            // Refreshes the library's copy of the working directory, which its captures use.
            _ = Raylib.GetWorkingDirectory();
        }
        finally
        {
            Environment.CurrentDirectory = current;
        }
    }
}
