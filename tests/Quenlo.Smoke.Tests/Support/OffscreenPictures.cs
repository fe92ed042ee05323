using Quenlo.Desktop.Hosting;
using Quenlo.Platform;

namespace Quenlo.Smoke.Tests.Support;

/// <summary>The picture a headless game would save with --screenshot, read back for its pixels.</summary>
internal static class OffscreenPictures
{
    public static PngImage Take(HeadlessHost host, string file)
    {
        Assert.Equal(0, OffscreenPicture.Save(host.Engine, file));
        return PngImage.Read(File.ReadAllBytes(file));
    }
}
