/*
 * Runs DeviceBenchmark.Add against made-up SystemFacts and reads back the quality it leaves, in
 * QualitySettings and in the saved preference. The preferences are opened and the facts set before
 * Add, because the outcome is checked straight after it, with no frame stepped in between.
 */
using Quenlo.Content.Performance;
using Quenlo.Performance;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;
using Quenlo.UI;

namespace Quenlo.Content.Tests.Performance;

public class DeviceBenchmarkTests
{
    [Theory]
    [InlineData(64000, 16, 3000, "High")]
    [InlineData(12000, 2, 1000, "Medium")]
    [InlineData(1000, 1, 0, "Low")]
    public void On_a_first_start_the_band_of_the_device_chooses_the_quality(int memory, int cores, int mhz, string level)
    {
        using var game = new TestGame();
        game.UseDataFolder(openPreferences: true);
        SystemFacts.Current = new SystemFacts(memory, cores, mhz, 0, 0);

        DeviceBenchmark.Add(new SceneObject("Managers"));

        Assert.Equal(level, QualitySettings.Current.Name);
        // The fallback of -1 makes a preference that was never written fail here.
        Assert.Equal(QualitySettings.GetQualityLevel(), PersistentData.GetInt(QualityControl.QUALITY_PREF, -1));
    }

    [Fact]
    public void A_quality_the_player_already_has_is_kept_whatever_the_device_scores()
    {
        using var game = new TestGame();
        game.UseDataFolder(openPreferences: true);
        PersistentData.SetInt(QualityControl.QUALITY_PREF, 0);
        QualitySettings.SetQualityLevel(0);
        // The same facts choose High on a first start; here the saved 0 has to win over them.
        SystemFacts.Current = new SystemFacts(64000, 16, 3000, 0, 0);

        DeviceBenchmark.Add(new SceneObject("Managers"));

        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(0, PersistentData.GetInt(QualityControl.QUALITY_PREF, -1));
    }
}
