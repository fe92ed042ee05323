/*
 * Checks the life of singleton components: creation on first read, discovery in a scene, removal
 * of duplicates, and reset on scene load, quit and new game. Radio and Mixer are two separate
 * singleton types, and Radio also counts its own set-up. The instance and the Quiting flag are
 * static, so the tests open a HeadlessHost first and rely on a new host to start them afresh.
 * LogCapture shows which steps report something and which stay silent.
 */
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.ApplicationCore;

public class SingletonTests
{
    public sealed class Radio : Singleton<Radio>
    {
        public int ownAwakes;

        /// <summary>
        /// The counter rises only if base.Awake returns normally, so ownAwakes tells whether the
        /// subclass's own set-up ran.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            ownAwakes++;
        }
    }

    public sealed class Mixer : Singleton<Mixer>
    {
    }

    /// <summary>
    /// Registering only stores the builder under the name; its objects come into being when that
    /// scene is loaded.
    /// </summary>
    private static void AddScene(HeadlessHost host, string name, Action<Scene> build) => host.Engine.SceneSet.Catalog.Register(name, build);

    [Fact]
    public void First_read_creates_one_kept_instance_named_after_the_type_and_later_reads_return_it_quietly()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        var first = Radio.Instance;

        Assert.NotNull(first);
        // The name is the type's full name, in which a nested type is joined to its outer class
        // with a plus sign.
        Assert.Equal("Quenlo.Game.Tests.ApplicationCore.SingletonTests+Radio", first.SceneObject.Name);
        Assert.Same(host.Engine.SceneSet.KeptScene, first.SceneObject.Scene);
        Assert.Equal(1, first.ownAwakes);
        Assert.Equal(
            ["No instance of type Quenlo.Game.Tests.ApplicationCore.SingletonTests+Radio exists in the scene, adding a new one now with the DontDestroyOnLoad functionality"],
            log.Infos);

        // The count is kept so that the second read can be shown to log nothing at all.
        var count = log.Entries.Count;
        Assert.Same(first, Radio.Instance);
        Assert.Equal(count, log.Entries.Count);
    }

    [Fact]
    public void A_second_instance_is_removed_with_an_error_and_its_own_set_up_never_runs()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var original = new SceneObject("original").AddComponent<Radio>();
        var other = new SceneObject("other");

        // The place is already taken by original, so this component is removed while the object
        // that carried it stays.
        var duplicate = other.AddComponent<Radio>();
        host.Step();

        Assert.Same(original, Radio.Instance);
        Assert.True(duplicate.IsDestroyed);
        Assert.Equal(0, duplicate.ownAwakes);
        Assert.False(other.IsDestroyed);
        Assert.Null(other.GetComponent<Radio>());
        Assert.Contains(
            "Only one instance of singleton type Quenlo.Game.Tests.ApplicationCore.SingletonTests+Radio can exist per scene, removing component from other",
            log.Errors);
    }

    [Fact]
    public void Singletons_of_different_types_do_not_collide()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("both");
        // Both sit on one object, yet neither counts as a duplicate, because the instance is
        // tracked per singleton type.
        var radio = obj.AddComponent<Radio>();
        var mixer = obj.AddComponent<Mixer>();

        Assert.Same(radio, Radio.Instance);
        Assert.Same(mixer, Mixer.Instance);
        Assert.False(mixer.IsDestroyed);
    }

    [Fact]
    public void An_instance_in_a_scene_is_found_and_after_a_scene_load_destroys_it_another_is_found_or_made()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        AddScene(host, "menu", _ => new SceneObject("menu radio").AddComponent<Radio>());
        AddScene(host, "slope", _ => new SceneObject("slope radio").AddComponent<Radio>());
        AddScene(host, "empty", _ => new SceneObject("nothing"));

        host.Engine.SceneSet.LoadNow("menu");
        Assert.Equal("menu radio", Radio.Instance!.SceneObject.Name);

        // Loading slope destroys the menu radio, so the next read must find the new one and not
        // return a dead reference.
        host.Engine.SceneSet.LoadNow("slope");
        Assert.Equal("slope radio", Radio.Instance!.SceneObject.Name);

        host.Engine.SceneSet.LoadNow("empty");
        // No radio exists in this scene, so the read makes one, recognisable by the type name in
        // place of a scene name.
        var made = Radio.Instance!;
        Assert.Equal(typeof(Radio).FullName, made.SceneObject.Name);
        // A duplicate error here would mean that an old radio was still registered when the next
        // scene's radio woke.
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Only one instance", StringComparison.Ordinal));
    }

    [Fact]
    public void After_quitting_a_singleton_reads_empty_but_the_application_manager_stays_reachable()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Both are read while the game still runs, so the checks after the quit concern instances
        // that already exist.
        var radio = Radio.Instance;
        var manager = ApplicationManager.Instance;
        Assert.NotNull(radio);

        host.Engine.Quit();

        Assert.True(Radio.Quiting);
        Assert.Null(Radio.Instance);
        Assert.Contains(
            "Trying to access instance of type Quenlo.Game.Tests.ApplicationCore.SingletonTests+Radio while the application is exiting, this is not allowed and will return null",
            log.Infos);
        // The manager is the exception: its flag stays false and its instance can still be read
        // after the quit.
        Assert.False(ApplicationManager.Quiting);
        Assert.Same(manager, ApplicationManager.Instance);
    }

    [Fact]
    public void A_new_game_starts_without_the_previous_games_instance_or_quitting_flag()
    {
        Radio previous;
        using (var host = new HeadlessHost())
        {
            previous = Radio.Instance!;
        }

        // The first host was disposed without Quit, and the new one still starts with a clear flag
        // and makes its own radio.
        using var next = new HeadlessHost();
        Assert.False(Radio.Quiting);
        var current = Radio.Instance;
        Assert.NotNull(current);
        Assert.NotSame(previous, current);
    }
}
