using Quenlo.Platform.Diagnostics;

namespace Quenlo.Desktop.Hosting;

/// <summary>Tells how saving the screenshot went, and what that means for the exit code.</summary>
internal static class ScreenshotReport
{
    public static int Status(bool saved, string file)
    {
        var full = Path.GetFullPath(file);
        if (saved)
        {
            Log.Info($"Screenshot saved to {full}");
            return 0;
        }
        Console.Error.WriteLine($"error: could not save the screenshot to {full}");
        return 1;
    }
}
