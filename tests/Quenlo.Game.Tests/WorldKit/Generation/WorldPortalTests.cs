/*
 * Drives WorldPortal through the physics of a headless scene: a skier glides along x into trigger
 * boxes, and the tests watch where it and other holders of a WorldPortalObject end up. Portal,
 * Skier and Companion build the pieces, and HeadlessHost steps frames until the static
 * onTeleportMove event has fired. The static portalEnabled flag is false right after a teleport,
 * which keeps a linked partner quiet but does not stop an unlinked portal.
 */
using System.Numerics;
using Quenlo.Generation;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.WorldKit.Generation;

public sealed class WorldPortalTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static WorldPortal Portal(float x, float destination, bool linked, SceneObject? traveller = null, float size = 2f)
    {
        var point = new SceneObject("point of " + x);
        point.Transform.Position = new Vector3(destination, 0f, 0f);
        var obj = new SceneObject("portal at " + x);
        // Inactive while the collider and fields are filled in, so the settings are in place on
        // activation. Without a given traveller the portal is told to target the player instead.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        var portal = obj.AddComponent<WorldPortal>();
        portal.linkedPortal = linked;
        portal.portalTeleportPoint = point.Transform;
        portal.triggerObject = traveller;
        portal.autoTargetPlayer = traveller is null;
        obj.SetActive(true);
        return portal;
    }

    private static Rigidbody Skier(float x, float speed)
    {
        var obj = new SceneObject("skier") { Tag = "Player" };
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        obj.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = obj.AddComponent<Rigidbody>();
        // Without gravity the body keeps its height and its speed along x, so the place where it
        // meets a portal can be worked out.
        body.UseGravity = false;
        body.Velocity = new Vector3(speed, 0f, 0f);
        obj.AddComponent<WorldPortalObject>();
        return body;
    }

    private static SceneObject Companion(float x, bool active = true)
    {
        var obj = new SceneObject("companion");
        obj.Transform.Position = new Vector3(x, 0f, 2f);
        obj.AddComponent<WorldPortalObject>();
        obj.SetActive(active);
        return obj;
    }

    [Fact]
    public void Entering_a_linked_portal_moves_its_travellers_into_the_partner_which_stays_quiet_until_the_traveller_leaves()
    {
        var skier = Skier(-3f, 2f);
        var a = Portal(0f, 100f, linked: true, skier.SceneObject);
        // This box spans 97 to 103, so the skier arrives inside it. The first box begins at -1 and
        // the skier's radius is 0.25, so contact comes near x = -1.25 and arrival near 98.75.
        var b = Portal(100f, 0f, linked: true, skier.SceneObject, size: 6f);
        var ahead = Companion(3f);
        var resting = Companion(5f, active: false);
        var teleports = 0;
        WorldPortal.onTeleportMove += (_, _) => teleports++;

        host.RunUntil(() => teleports > 0, maxFrames: 200);
        var arrived = skier.Position.X;
        Assert.InRange(arrived, 98f, 99.5f);
        // The companion keeps its offset from the portal: 3 past the one at 0 becomes 103, with z
        // still 2. The inactive one stays at 5.
        Assert.Equal(103f, ahead.Transform.Position.X, 3);
        Assert.Equal(2f, ahead.Transform.Position.Z, 3);
        Assert.Equal(5f, resting.Transform.Position.X);
        Assert.False(WorldPortal.portalEnabled);

        // Through the partner and out: it never sends the skier back, and is live again after.
        host.RunUntil(() => skier.Position.X > 104f, maxFrames: 400);
        // At 104 the skier has passed the partner's far face at 103 by more than its radius, so it
        // has left the trigger.
        Assert.Equal(1, teleports);
        Assert.True(WorldPortal.portalEnabled);
        Assert.NotNull(a);
        Assert.NotNull(b);
    }

    [Fact]
    public void An_unlinked_portal_fires_on_every_entry_even_right_after_a_teleport()
    {
        var skier = Skier(-3f, 2f);
        Portal(0f, -50f, linked: false, skier.SceneObject);
        var teleports = 0;
        WorldPortal.onTeleportMove += (_, _) => teleports++;

        host.RunUntil(() => teleports == 1, maxFrames: 200);
        Assert.False(WorldPortal.portalEnabled);
        // Puts the skier back in front of the portal, still moving, so it enters a second time.
        skier.Position = new Vector3(-3f, 0f, 0f);
        host.RunUntil(() => teleports == 2, maxFrames: 200);

        Assert.Equal(2, teleports);
    }

    [Fact]
    public void A_portal_that_targets_the_player_waits_for_one_and_copies_the_destination_surroundings_but_not_other_portals()
    {
        var scenery = new SceneObject("scenery");
        var near = new SceneObject("tree near the point");
        near.Transform.SetParent(scenery.Transform);
        near.Transform.Position = new Vector3(52f, 0f, 3f);
        var far = new SceneObject("tree far away");
        far.Transform.SetParent(scenery.Transform);
        far.Transform.Position = new Vector3(500f, 0f, 0f);

        var point = new SceneObject("point");
        point.Transform.Position = new Vector3(50f, 0f, 0f);
        var obj = new SceneObject("portal");
        obj.SetActive(false);
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        var portal = obj.AddComponent<WorldPortal>();
        portal.portalTeleportPoint = point.Transform;
        portal.collectionTransforms = [scenery.Transform];
        portal.autoTargetPlayer = true;
        obj.SetActive(true);

        // The tree 2 units along x from the point is collected, the one at 500 is not. Its offset
        // (2, 0, 3) from the point is laid out again from the portal at the origin.
        Assert.Equal([near.Transform], portal.portalObjects);
        var copy = Assert.Single(obj.Transform.Children);
        Assert.Equal(new Vector3(2f, 0f, 3f), copy.Position);

        // Three frames without a player leave triggerObject null; once an object tagged Player
        // exists, the next frame finds it.
        host.Run(3);
        Assert.Null(portal.triggerObject);
        var skier = Skier(-3f, 0f);
        host.Step();
        Assert.Same(skier.SceneObject, portal.triggerObject);
    }
}
