/*
 * Checks that a Tutorial asset plays its sequence items one after another and stores a play count
 * that decides whether it plays again. Make creates two panels that each wait until released, and
 * a tutorial that holds them in order. Tests start it with Play, step frames so the sequence can
 * advance, and read how often each panel started and what was counted.
 */
using System.Collections;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Testing;
using Quenlo.Utility;

namespace Quenlo.Game.Tests.Presentation.Tutorials;

public class TutorialTests
{
    /// <summary>A hint panel that stays up until it is let go.</summary>
    private sealed class ProbePanel : Behaviour, ISequenced
    {
        public bool released;
        public int shown;

        public int Priority => 0;

        public bool Complete => released;

        public void BeforeTask() { }

        /// <summary>
        /// Skipping just releases the panel; its loop ends the next time the iterator is resumed.
        /// </summary>
        public void SkipTask() => released = true;

        public IEnumerator? StartTask() => Show();

        private IEnumerator Show()
        {
            // An iterator's body does not run until it is first advanced, so this counts panels
            // that really started, not calls to StartTask.
            shown++;
            while (!released) yield return null;
        }
    }

    private static (Tutorial Tutorial, ProbePanel[] Panels) Make(int showAmount = 1, bool inverse = false)
    {
        var panels = new[] { new SceneObject("Panel A").AddComponent<ProbePanel>(), new SceneObject("Panel B").AddComponent<ProbePanel>() };
        var tutorial = DataAsset.Create<Tutorial>("Jumps", t =>
        {
            t.showAmount = showAmount;
            t.inversePlay = inverse;
            t.debug = false;
            t.sequenceObjects = [.. panels];
        });
        return (tutorial, panels);
    }

    [Fact]
    public void A_tutorial_plays_its_items_in_turn_and_counts_the_play_once_it_ends()
    {
        using var game = new TestGame();
        var (tutorial, panels) = Make();

        tutorial.Play(forcePlay: false);
        game.Step(3);
        // Panel A has not been released, so after three frames panel B must still be waiting its
        // turn.
        Assert.Equal([1, 0], panels.Select(p => p.shown));
        Assert.Same(panels[0], tutorial.Current);

        // Skip ends the current item, not the sequence: panel B starts next.
        tutorial.Skip();
        game.Step(3);
        Assert.Equal([1, 1], panels.Select(p => p.shown));
        // Not counted until the last item is done: a sequence cut short stays unplayed.
        Assert.Equal(0, tutorial.PlayCount);

        panels[1].released = true;
        game.Step(3);
        Assert.Equal(1, Preferences.GetInt("Tutorial" + tutorial.ID));
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    public void The_count_decides_whether_it_plays_unforced(bool inverse, int played, bool plays)
    {
        using var game = new TestGame();
        var (tutorial, panels) = Make(inverse: inverse);
        // Written before Play, which reads it. With showAmount 1, a count of 0 still allows a play
        // and a count of 1 does not; inversePlay swaps the two.
        Preferences.SetInt(tutorial.CountKey, played);

        tutorial.Play(forcePlay: false);
        game.Step(2);

        Assert.Equal(plays ? 1 : 0, panels[0].shown);
    }

    [Fact]
    public void A_forced_play_plays_again_and_counts_again()
    {
        using var game = new TestGame();
        var (tutorial, panels) = Make();
        // Released in advance, so each panel finishes as soon as it starts and a play reaches its
        // end within the stepped frames.
        foreach (var panel in panels) panel.released = true;
        tutorial.Play(false);
        game.Step(3);

        // The count has reached showAmount, so this call does nothing and the count stays at 1.
        tutorial.Play(false);
        game.Step(3);
        Assert.Equal(1, tutorial.PlayCount);

        tutorial.Play(true);
        game.Step(3);
        Assert.Equal(2, tutorial.PlayCount);
    }
}
