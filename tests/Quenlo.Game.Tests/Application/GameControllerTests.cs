/*
 * Checks how a game controller finds its player by tag, caches the player's components and exposes
 * a current instance for one running game. The tests drive Run, a bare controller, against small
 * Skier and Board behaviours. Each test opens a HeadlessHost before it makes objects, and
 * disposing the host ends the game that Run.Current belongs to.
 */
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.ApplicationCore;

public class GameControllerTests
{
    public sealed class Run : GameController<Run>
    {
        public override void OpenGame() { }
        public override void StartGame() => Playing = true;
        public override void EndGame() => Playing = false;
        public override void ExitGame() { }
        public override void ResetGame() { }
    }

    public interface ISkier
    {
    }

    public sealed class Skier : Behaviour, ISkier
    {
        public int crashes;

        public void Crash() => crashes++;
    }

    public sealed class Board : Behaviour
    {
        public int crashes;

        public void Crash() => crashes++;
    }

    /// <summary>
    /// Tag, Skier and Board go on together, so a lookup by the tag can then be answered with either
    /// component or with the ISkier interface.
    /// </summary>
    private static SceneObject SpawnPlayer(string name)
    {
        var obj = new SceneObject(name) { Tag = "Player" };
        obj.AddComponent<Skier>();
        obj.AddComponent<Board>();
        return obj;
    }

    [Fact]
    public void The_player_is_found_by_its_tag_and_found_again_after_it_is_destroyed()
    {
        using var host = new HeadlessHost();
        var run = new Run();
        Assert.Null(run.Player);
        Assert.Null(run.GetPlayer<Skier>());

        var first = SpawnPlayer("first");
        Assert.Same(first, run.Player);
        Assert.Same(first.GetComponent<Skier>(), run.GetPlayer<Skier>());
        Assert.Same(first.GetComponent<ISkier>(), run.GetPlayer<ISkier>());
        Assert.Same(first.GetComponent<Board>(), run.GetPlayer<Board>());

        SceneObject.Destroy(first);
        host.Step();
        // A frame has passed since Destroy, so the tag now leads to the new player and not to a
        // remembered first one.
        var second = SpawnPlayer("second");
        Assert.Same(second, run.Player);
        Assert.Same(second.GetComponent<Skier>(), run.GetPlayer<Skier>());
    }

    [Fact]
    public void Setting_the_player_forgets_the_cached_component_which_is_found_again_by_the_tag()
    {
        using var host = new HeadlessHost();
        var run = new Run();
        var tagged = SpawnPlayer("tagged");
        var first = run.GetPlayer<Skier>();
        Assert.Same(tagged.GetComponent<Skier>(), first);

        var replay = new SceneObject("replay skier");
        var replaySkier = replay.AddComponent<Skier>();
        run.Player = replay;
        Assert.Same(replay, run.Player);
        // Setting Player dropped the cached Skier, but replay carries no tag yet, so the search by
        // tag ends at tagged again.
        Assert.Same(first, run.GetPlayer<Skier>());
        replay.Tag = "Player";
        tagged.Tag = "Untagged";
        // The tags are swapped now, yet Skier still comes from the cache. ISkier was not asked for
        // before in this test, so it is searched by tag and gives replaySkier.
        Assert.Same(first, run.GetPlayer<Skier>());
        Assert.Same(replaySkier, run.GetPlayer<ISkier>());

        // The method is called by its name on replay, so that count becomes 1 while the former
        // player stays at 0.
        run.SendMessageToPlayer("Crash");
        Assert.Equal(1, replaySkier.crashes);
        Assert.Equal(0, tagged.GetComponent<Skier>()!.crashes);
    }

    [Fact]
    public void The_current_controller_is_empty_until_set_and_belongs_to_one_game()
    {
        using (var host = new HeadlessHost())
        {
            Assert.Null(Run.Current);
            var run = new Run();
            Run.Current = run;
            run.StartGame();
            Assert.Same(run, Run.Current);
            Assert.True(run.Playing);
        }

        using var next = new HeadlessHost();
        Assert.Null(Run.Current);
    }
}
