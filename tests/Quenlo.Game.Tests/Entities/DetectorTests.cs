/*
 * Checks what a detector finds around itself and whom it tells. Detect spawns a detector at a
 * position with radius 5 and one watched layer, Rock places sphere colliders and Identify marks an
 * object as an entity. A test sets up the scene, calls Check once per detector and then compares
 * the collider count with the events raised. The entity detector counts colliders just as the
 * plain one does, but reports only those its filter lets through.
 */
using System.Numerics;
using Quenlo.Game.Tests.Events;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Entities;

public sealed class DetectorTests : EntityWorld
{
    /// <summary>
    /// A layer number, not a mask: Detect shifts it into the mask as 1 &lt;&lt; 8 = 256.
    /// </summary>
    private const int Watched = 8;

    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public override void Dispose()
    {
        host.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_check_finds_the_colliders_on_watched_layers_within_the_radius_and_tells_once()
    {
        var detector = Detect<Detector>("Detector", Vector3.Zero);
        Rock("near", new Vector3(2f, 0f, 0f));
        Rock("nearer", new Vector3(0f, 0f, -1f));
        // At distance 1 it is well within the radius, so only its layer, 9, can keep it out.
        Rock("other layer", new Vector3(1f, 0f, 0f), layer: 9);
        Rock("far", new Vector3(20f, 0f, 0f));
        var probe = detector.SceneObject.AddComponent<EventProbe>();
        detector.onDetect.AddPersistentCall(probe, nameof(EventProbe.Ping));

        detector.Check();

        Assert.Equal(2, detector.DetectionCount);
        // Only the first two entries are read, matching the count, and the names are sorted
        // because the order of the hits is not part of the rule.
        Assert.Equal(["near", "nearer"], detector.Detections.Take(2).Select(c => c.Name).Order());
        Assert.Equal(["Ping"], probe.Calls);
    }

    [Fact]
    public void A_check_keeps_at_most_the_configured_number_and_tells_nothing_when_it_finds_nothing()
    {
        var capped = Detect<Detector>("Capped", Vector3.Zero, maxDetections: 2);
        var lonely = Detect<Detector>("Lonely", new Vector3(100f, 0f, 0f));
        // The farthest rock is at (3, 0, 1), about 3.2 away, so all four lie within the radius of
        // 5 and only the limit of 2 can cut them down. The lonely detector is some 97 units from
        // the nearest.
        for (var i = 0; i < 4; i++)
        {
            Rock("rock" + i, new Vector3(i, 0f, 1f));
        }
        var told = 0;
        lonely.onDetect.AddListener(() => told++);

        capped.Check();
        lonely.Check();

        Assert.Equal(2, capped.Detections.Length);
        Assert.Equal(2, capped.DetectionCount);
        Assert.Equal(0, lonely.DetectionCount);
        Assert.Equal(0, told);
    }

    [Fact]
    public void An_entity_detector_reports_the_entities_of_the_filtered_kinds_around_it_but_not_its_own()
    {
        var gear = Entity("Gear", 1);
        var skis = Entity("Skis", 2, gear);
        var character = Entity("Skier", 3);
        var filter = TestKeys.Create<EntityFilter>("Gear filter", 4, f => TestKeys.SetField(f, "interests", new[] { gear }));
        var detector = Detect<EntityDetector>("Detector", Vector3.Zero);
        detector.filter = filter;
        // Puts the detector's own collider on the watched layer, so that it is really found and
        // has to be left out by the entity check.
        detector.SceneObject.Layer = Watched;
        Identify(detector.SceneObject, skis);
        detector.SceneObject.AddComponent<SphereCollider>();
        // The collider sits below the identified object, as on a built piece of gear.
        var pair = Identify(new SceneObject("Pair"), skis);
        var board = Rock("Board", new Vector3(2f, 0f, 0f));
        // Keeps the board at (2, 0, 0) when it moves below the pair; its entity is found on the
        // parent, as the board has no identification itself.
        board.Transform.SetParent(pair.Transform, keepWorldPlacement: true);
        Identify(Rock("Rider", new Vector3(-2f, 0f, 0f)).SceneObject, character);
        Rock("Unmarked", new Vector3(0f, 0f, 2f));
        var found = new List<Key>();
        detector.onEntityDetected.AddListener(found.Add);

        detector.Check();

        // The four are the detector's own collider, the board, the rider and the unmarked rock.
        // Only the board is reported: the first is the detector's own, the rider is no gear, and
        // the last has no entity.
        Assert.Equal(4, detector.DetectionCount);
        Assert.Equal([skis], found);
    }

    [Fact]
    public void An_entity_detector_without_a_filter_reports_nothing()
    {
        var skis = Entity("Skis", 2);
        var detector = Detect<EntityDetector>("Detector", Vector3.Zero);
        Identify(Rock("Pair", new Vector3(1f, 0f, 0f)).SceneObject, skis);
        var found = 0;
        detector.onEntityDetected.AddListener(_ => found++);

        detector.Check();

        // The collider is still counted; just the report of its entity is missing.
        Assert.Equal(1, detector.DetectionCount);
        Assert.Equal(0, found);
    }

    // Built as a template builds it, so the settings are in place when the detector wakes.
    private static T Detect<T>(string name, Vector3 position, int maxDetections = 10) where T : Detector, new()
        => new ObjectTemplate(name, () =>
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = position;
            var detector = obj.AddComponent<T>();
            detector.radius = 5f;
            detector.layermask = 1 << Watched;
            // Set by field name, so renaming the field breaks this at run time and not when
            // compiling.
            TestKeys.SetField(detector, "maxDetections", maxDetections);
            return obj;
        }).Spawn<T>();

    private static SphereCollider Rock(string name, Vector3 position, int layer = Watched)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        return obj.AddComponent<SphereCollider>();
    }

    private static Identification Identify(SceneObject obj, Entity entity)
    {
        var identification = obj.AddComponent<Identification>();
        identification.Key = entity;
        return identification;
    }
}
