using Quenlo.Performance;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.UI;

namespace Quenlo.Content.Performance;

/// <summary>
/// The start-up benchmark and what its bands choose: the picture quality of a first start. Once
/// the player has a quality level (chosen in the settings, or by an earlier start) the bands
/// leave it alone.
/// </summary>
public static class DeviceBenchmark
{
    /// <summary>Totals below this are a fast device: the highest quality.</summary>
    public const int FastBelow = 30;

    /// <summary>Totals below this (and not fast) get the middle quality; the rest the lowest.</summary>
    public const int MiddleBelow = 90;

    /// <summary>Puts the benchmark on <paramref name="host"/>; add it before the quality choice so that choice starts from the band's level.</summary>
    public static PerformanceHandler Add(SceneObject host)
    {
        var handler = new PerformanceHandler
        {
            tests = [DataAsset.Create<HardwareTest>("Hardware Test"), DataAsset.Create<ListTest>("List Test")],
        };
        handler.handlers =
        [
            Band("Fast", FastBelow, () => QualitySettings.Count - 1),
            Band("Middle", MiddleBelow, () => Math.Min(1, QualitySettings.Count - 1)),
        ];
        handler.onFail.AddListener(() => Choose(0));
        host.AddComponent(handler);
        return handler;
    }

    private static TestHandler Band(string name, int below, Func<int> level)
    {
        var band = new TestHandler { name = name, passTime = below };
        band.onResult.AddListener(() => Choose(level()));
        return band;
    }

    /// <summary>The level of a first start; a level the player already has is kept.</summary>
    public static void Choose(int level)
    {
        if (PersistentData.HasKey(QualityControl.QUALITY_PREF)) return;
        PersistentData.SetInt(QualityControl.QUALITY_PREF, level);
        QualitySettings.SetQualityLevel(level);
    }
}
