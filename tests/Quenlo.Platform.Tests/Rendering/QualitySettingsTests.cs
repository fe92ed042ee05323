/*
 * Walks the quality levels through selection by index and by name, then replaces the list, while a
 * handler records the changes announced.
 */
using Quenlo.Platform.Rendering;

namespace Quenlo.Platform.Tests.Rendering;

public class QualitySettingsTests
{
    [Fact]
    public void Levels_are_picked_by_index_held_to_the_list_or_by_name_and_changes_are_announced()
    {
        using var host = new HeadlessHost();
        Assert.Equal(["Low", "Medium", "High"], QualitySettings.Names);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        var changes = new List<(int, int)>();
        void Record(int from, int to) => changes.Add((from, to));
        QualitySettings.LevelChanged += Record;
        try
        {
            // Held to 2, the level already in use, so no change is recorded; -3 is held to 0 and
            // gives (2, 0).
            QualitySettings.SetQualityLevel(7);
            QualitySettings.SetQualityLevel(-3);
            Assert.Equal(0, QualitySettings.GetQualityLevel());
            Assert.False(QualitySettings.Current.ColorGrading);
            // Names match regardless of case. The unknown name below returns false and leaves the
            // level alone.
            Assert.True(QualitySettings.TrySetQualityLevel("medium"));
            Assert.False(QualitySettings.TrySetQualityLevel("Ultra"));
            Assert.Equal([(2, 0), (0, 1)], changes);

            QualitySettings.SetLevels([new QualityLevel("Phone", ParticleShare: 0.25f), new QualityLevel("Desktop")], current: 0);
            Assert.Equal((2, "Phone", 0.25f), (QualitySettings.Count, QualitySettings.Current.Name, QualitySettings.Current.ParticleShare));
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test.
            QualitySettings.LevelChanged -= Record;
        }
    }
}
