/*
 * Checks that preferences, assets, settings and PerEngine values belong to the current engine,
 * although they are reached through static members. Opening a HeadlessHost makes its engine
 * current, and the tests depend on when each host is opened and disposed. They cover games side by
 * side, work started by a game, one game after another, and no game at all.
 */
using Quenlo.Platform.Assets;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.Tests.Assets.Fixtures;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.Runtime;

public sealed class CurrentEngineTests
{
    /// <summary>
    /// One static field serves all the tests; the value behind it depends on the current engine, so
    /// no test has to reset it.
    /// </summary>
    private static PerEngine<int> score;

    private sealed class Farewell : Behaviour
    {
        public Engine? endedIn;

        /// <summary>
        /// Notes which engine is current at the moment of destruction, for the disposal test to
        /// compare.
        /// </summary>
        protected override void OnDestroy() => endedIn = Engine.Current;
    }

    [Fact]
    public async Task Games_running_side_by_side_keep_their_own_state()
    {
        // Each step of both games runs before either checks, so a shared value would show.
        using var bothSet = new Barrier(2);
        string[] Play(int n)
        {
            using var host = new HeadlessHost();
            Preferences.SetInt("player", n);
            AssetDatabase.Register(new FakeTemplate("Template" + n));
            Application.TargetFrameRate = 30 * n;
            DataFolder.ContentPath = "/content/" + n;
            score.Value = n;
            // Neither game passes until both have written their values, so the reads below come
            // after the other game's writes.
            bothSet.SignalAndWait();
            host.Step();
            return
            [
                $"player {Preferences.GetInt("player")}",
                $"assets {string.Join(",", AssetDatabase.All.Select(a => a.Name))}",
                $"rate {Application.TargetFrameRate}",
                $"content {DataFolder.ContentPath}",
                $"score {score.Value}",
            ];
        }

        // Each game waits for the other at the barrier, so both must run at the same time, on
        // threads of their own.
        var first = Task.Factory.StartNew(() => Play(1), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => Play(2), TaskCreationOptions.LongRunning);

        Assert.Equal(["player 1", "assets Template1", "rate 30", "content /content/1", "score 1"], await first);
        Assert.Equal(["player 2", "assets Template2", "rate 60", "content /content/2", "score 2"], await second);
    }

    [Fact]
    public async Task Work_a_game_starts_sees_that_game()
    {
        using var host = new HeadlessHost();

        var seen = await Task.Run(() => Engine.Current);

        Assert.Same(host.Engine, seen);
    }

    [Fact]
    public void Each_game_starts_from_the_defaults()
    {
        using (new HeadlessHost())
        {
            Preferences.SetInt("left", 1);
            Application.TargetFrameRate = 24;
            // If this listener outlived its game, SetQualityLevel in the next one would call it
            // and the test would fail with its exception.
            QualitySettings.LevelChanged += (_, _) => throw new InvalidOperationException("a listener of the previous game");
            score.Value = 5;
        }

        using var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(0);

        Assert.False(Preferences.HasKey("left"));
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.Equal(Application.SystemSetting, Application.SleepTimeout);
        Assert.Equal(0, score.Value);
        Assert.Empty(AssetDatabase.All);
        Assert.Equal(DataFolder.DefaultPath(), DataFolder.PersistentPath);
        Assert.NotNull(Font.Default.SourcePath);
    }

    [Fact]
    public void Outside_any_game_a_per_game_value_reads_as_the_default_and_keeps_nothing()
    {
        Assert.False(Engine.HasCurrent);
        // The write is dropped silently, while Preferences throws when there is no game.
        score.Value = 9;
        Assert.Equal(0, score.Value);
        Assert.Throws<InvalidOperationException>(() => Preferences.SetInt("nowhere", 1));
    }

    [Fact]
    public void Disposing_one_game_runs_its_last_steps_in_it_and_leaves_the_other_current()
    {
        // Not in a using statement, because it has to be disposed midway, while the second game is
        // current.
        var first = new HeadlessHost();
        var farewell = new SceneObject("first's").AddComponent<Farewell>();
        using var second = new HeadlessHost();

        // Its engine must become current for OnDestroy to run in, and afterwards the second one
        // must be current again.
        first.Dispose();

        Assert.Same(first.Engine, farewell.endedIn);
        Assert.Same(second.Engine, Engine.Current);
    }
}
