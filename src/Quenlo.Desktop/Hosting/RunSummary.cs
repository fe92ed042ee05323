using System.Globalization;
using Quenlo.Platform;

namespace Quenlo.Desktop.Hosting;

/// <summary>The one line a run prints when it ends, for people and for smoke tests.</summary>
internal static class RunSummary
{
    public static string Format(string mode, int frames, Engine engine)
    {
        var objects = engine.SceneSet.AllObjects(includeInactive: true).Count();
        var seconds = engine.Clock.FrameTime.ToString("F2", CultureInfo.InvariantCulture);
        return $"{mode}: {frames} frames, {seconds} s game time, {objects} objects, scene \"{engine.SceneSet.ActiveScene.Name}\"";
    }
}
