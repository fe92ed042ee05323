/*
 * Sends balls through trigger volumes and checks which events the trigger components raise, in
 * what order and with what values. Each test opens a ContactScene, places a volume at the origin,
 * adds listeners that write to a list, and then releases a ball and lets seconds pass. Volumes are
 * 2 units wide and balls have a radius of 0.25, so contact begins when a ball's centre is 1.25
 * from the middle. Listeners have to be attached before time runs, or the first entry would go
 * unrecorded.
 */
using System.Numerics;
using Quenlo.Colliders;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Contacts;

public class TriggerTests
{
    /// <summary>
    /// The set-up runs while the volume is still inactive; the listeners are added once it is
    /// awake, before the caller releases a ball.
    /// </summary>
    private static (List<string> Log, Trigger Trigger) Recorded(Action<Trigger> setUp)
    {
        var log = new List<string>();
        var trigger = ContactScene.Volume(setUp);
        trigger.OnTriggerEntered.AddListener(c => log.Add("enter " + c.Name));
        trigger.OnTriggerExited.AddListener(c => log.Add("exit " + c.Name));
        return (log, trigger);
    }

    /// <summary>
    /// The tag comparison minds upper and lower case, so "player" fails against "Player". Tag and
    /// layer must both fit: in the seventh row the tag matches, but layer 4 is not in the mask 1
    /// &lt;&lt; 3.
    /// </summary>
    public static TheoryData<string, int, bool, string, int, bool, bool> Filters => new()
    {
        // tag filter, layer filter, ignore triggers | entrant's tag, layer, is a trigger | raised
        { "", ~0, false, "Untagged", 0, false, true },
        { "Player", ~0, false, "Player", 0, false, true },
        { "Player", ~0, false, "Enemy", 0, false, false },
        { "Player", ~0, false, "player", 0, false, false },
        { "", 1 << 3, false, "Player", 3, false, true },
        { "", 1 << 3, false, "Player", 0, false, false },
        { "Player", 1 << 3, false, "Player", 4, false, false },
        { "", ~0, true, "Player", 0, true, false },
        { "", ~0, false, "Player", 0, true, true },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void An_entrant_raises_enter_and_exit_once_each_only_when_it_passes_the_filters(
        string tagFilter, int layerFilter, bool ignoreTriggers, string tag, int layer, bool isTrigger, bool raised)
    {
        using var scene = new ContactScene();
        var (log, _) = Recorded(t =>
        {
            t.tagFilter = tagFilter;
            t.layerFilter = layerFilter;
            t.ignoreTriggers = ignoreTriggers;
        });
        ContactScene.Crossing(tag, layer, isTrigger);
        // From x = -3 at 2 units per second the ball touches the volume after about 0.9 s and
        // leaves it at about 2.1 s, so four seconds cover both events.
        scene.Seconds(4f);

        Assert.Equal(raised ? ["enter ball", "exit ball"] : [], log);
    }

    [Fact]
    public void A_2D_trigger_ignores_3D_contacts()
    {
        using var scene = new ContactScene();
        var (log, _) = Recorded(t => t.is2D = true);
        ContactScene.Crossing();
        scene.Seconds(4f);
        Assert.Empty(log);
    }

    [Fact]
    public void The_enter_list_calls_wired_operations_with_the_collider()
    {
        using var scene = new ContactScene();
        var target = new SceneObject("Controller").AddComponent<WiredTarget>();
        var trigger = ContactScene.Volume<Trigger>(t => t.tagFilter = "Player");
        // The call is bound by method name, and nameof keeps that name in step if Crash is
        // renamed.
        trigger.OnTriggerEntered.AddPersistentCall(target, nameof(WiredTarget.Crash));
        var ball = ContactScene.Crossing();
        scene.Seconds(4f);
        // One call is expected, carrying the ball's collider rather than its body or scene object.
        Assert.Equal([ball.SceneObject.GetComponent<SphereCollider>()!], target.Crashes);
    }

    /// <summary>
    /// An entry is correct when the ball comes from the side the direction points to: with +x, from
    /// x = 3 but not from -3. An x part as small as 0.005 does not rule out an entry from -3. The
    /// -z direction fits the ball's place at z = -0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, -3f, false)]
    [InlineData(1f, 0f, 0f, 3f, true)]
    [InlineData(0.005f, 0f, 0f, -3f, true)]
    [InlineData(0f, 0f, -1f, -3f, true)]
    public void The_side_trigger_tells_the_side_an_object_came_in_from(float dx, float dy, float dz, float fromX, bool correct)
    {
        using var scene = new ContactScene();
        var log = new List<string>();
        var trigger = ContactScene.Volume<PositionTrigger>(t => t.direction = new Vector3(dx, dy, dz));
        trigger.onEnterDirectionCorrect.AddListener(() => log.Add("correct"));
        trigger.onEnterDirectionIncorrect.AddListener(() => log.Add("incorrect"));
        // Coming in along x, slightly toward -z of the trigger's centre.
        ContactScene.Ball(new Vector3(fromX, 0f, -0.5f), new Vector3(-MathF.Sign(fromX) * 2f, 0f, 0f));
        // Contact comes after about 0.9 s, so one second is just enough for the entry.
        scene.Seconds(1f);
        Assert.Equal([correct ? "correct" : "incorrect"], log);
    }

    [Fact]
    public void The_speed_trigger_is_strict_and_measures_each_entrant_by_its_own_body()
    {
        using var scene = new ContactScene();
        var speeds = new List<float>();
        var trigger = ContactScene.Volume<SpeedTrigger>(t => t.minTriggerSpeed = 2f);
        trigger.OnSpeedCaught.AddListener(speeds.Add);

        // This ball moves at exactly the minimum of 2 and must not be caught. It is out of the
        // volume again after 3 s, before the fast one is made.
        ContactScene.Ball(new Vector3(-3f, 0f, 0f), new Vector3(2f, 0f, 0f), name: "exact");
        scene.Seconds(3f);
        ContactScene.Ball(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, -4f), name: "fast");
        scene.Seconds(2f);
        Assert.Equal([4f], speeds);
    }

    [Fact]
    public void A_portal_moves_the_entrant_to_its_twin_which_lets_it_be_until_it_has_left()
    {
        using var scene = new ContactScene();
        var log = new List<string>();
        // The twin is made first because the other portal needs it in its set-up. It has no link
        // of its own, so the ball is not sent back.
        var b = ContactScene.Volume<PortalTrigger>(position: new Vector3(0f, 0f, 20f));
        var a = ContactScene.Volume<PortalTrigger>(p => p.linkedPortal = b);
        b.OnTriggerEntered.AddListener(c => log.Add("B enter"));
        b.OnTriggerExited.AddListener(c => log.Add("B exit"));
        b.onPortalTraversed.AddListener(c => log.Add("B traversed"));
        var ball = ContactScene.Crossing();

        // The ball touches the first portal after about 0.9 s, so by now it has been moved to the
        // twin at z = 20.
        scene.Seconds(1f);
        Assert.Equal(20f, ball.Position.Z, 3);
        scene.Seconds(2f);
        // No "B enter" appears, because the twin ignores an arrival from its partner. The exit is
        // still reported, and it clears the ball from the ignore list so that a later entry would
        // count.
        Assert.Equal(["B traversed", "B exit"], log);
        Assert.Empty(b.ignoreList);
    }

    public sealed class WiredTarget : Behaviour
    {
        public List<Component> Crashes { get; } = new();

        public void Crash(Component collider) => Crashes.Add(collider);
    }
}
