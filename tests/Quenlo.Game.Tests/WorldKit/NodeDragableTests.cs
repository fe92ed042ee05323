/*
 * Drags a NodeDragable handle with a scripted pointer and checks which node its traveller takes
 * and where handle and part end up. A drag runs through PressOnHandle, any number of MoveTo calls
 * and Release; the moves and the release each run one frame, because the handle reads the pointer
 * while the host steps. The outcome shows in three places that must agree: the traveller's
 * ConnectedNode, the node's available flag and the handle's Selected flag. The constructor sets up
 * the screen and camera first, since pointer positions are projected through them.
 */
using System.Numerics;
using Quenlo.Control;
using Quenlo.Game.Tests.Values;
using Quenlo.Generation.Nodes;
using Quenlo.Inputs;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.WorldKit;

/// <summary>
/// A camera at the origin looking along +z onto an 800 x 600 picture; 10 m ahead a handle
/// carrying a pair of skis, a rack to its left, a doubled-up rack to its right and a sledge stand
/// above, each a trigger on the node layer.
/// </summary>
public sealed class NodeDragableTests : IDisposable
{
    private const int NodeLayer = 8;

    /// <summary>
    /// Answers only whether the drag button is held. GetButtonDown and GetButtonUp stay false, so a
    /// drag cannot start from a press seen here and is started by ForceSelect; it ends when
    /// GetButton turns false.
    /// </summary>
    private sealed class Pointer : Behaviour, IInput
    {
        public Vector3 at;
        public bool held;

        public Vector3 mousePosition => at;

        public float GetAxis(string name) => 0f;

        public float GetAxisRaw(string name) => 0f;

        public bool GetButton(string name) => held && name == Dragable.DragButton;

        public bool GetButtonDown(string name) => false;

        public bool GetButtonUp(string name) => false;
    }

    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly Pointer pointer;
    private readonly Node left;
    private readonly Node right;
    private readonly Node sledges;
    private readonly Node own;
    private readonly NodeTraveller skis;
    private readonly NodeDragable handle;

    public NodeDragableTests()
    {
        host.Engine.Screen.Set(800, 600);
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<InputController>();
        camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        pointer = new SceneObject("Pointer").AddComponent<Pointer>();
        var gear = TestKeys.Create<Entity>("Gear", 1);
        // Skis have gear as their parent, and that is how they pass a filter that names only gear.
        // The sledge filter names neither of them.
        var skiKind = TestKeys.Create<Entity>("Skis", 2, e => e.parent = gear);
        var gearOnly = TestKeys.Create<EntityFilter>("Gear Only", 3, f => TestKeys.SetField(f, "interests", new[] { gear }));
        var sledgesOnly = TestKeys.Create<EntityFilter>("Sledges Only", 4, f => TestKeys.SetField(f, "interests", new[] { TestKeys.Create<Entity>("Sledge", 5) }));
        left = Node("Left Rack", new Vector3(-3f, 0f, 10f), gearOnly);
        right = Node("Right Rack", new Vector3(3f, 0f, 10f), gearOnly);
        // The doubled scale makes this rack show whether the attach offset is scaled: 0.5 up in
        // its frame is 1 up in the world.
        right.Transform.LocalScale = new Vector3(2f);
        sledges = Node("Sledge Stand", new Vector3(0f, 2.5f, 10f), sledgesOnly);

        var root = new SceneObject("Handle");
        root.Transform.Position = new Vector3(0f, -2f, 10f);
        var part = new SceneObject("Skis");
        // Without keeping its world placement the part lands on the handle's own position, so
        // handle and part start together.
        part.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        skis = part.AddComponent<NodeTraveller>();
        (skis.key, skis.attachOnConnect, skis.setParentMode, skis.attachOffset) = (skiKind, false, ParentSetting.None, new Vector3(0f, 0.5f, 0f));
        // A node the carried part offers others; the drag must not snap onto it.
        own = Node("Own Hook", new Vector3(0f, -2f, 10f), gearOnly);
        own.Transform.SetParent(root.Transform, keepWorldPlacement: true);
        // The component is filled in before it is added, so it has its pointer and layer mask from
        // the start. A layer is a bit position, so layer 8 becomes the mask 1 << 8, and only
        // colliders on that layer are looked at.
        handle = root.AddComponent(new NodeDragable { inputObject = pointer, snap = false, nodeLayerMask = 1 << NodeLayer }) as NodeDragable ?? throw new InvalidOperationException();
        // One frame runs before a test begins, so that the scene has started up when the first
        // press comes.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static Node Node(string name, Vector3 at, EntityFilter filter)
    {
        var obj = new SceneObject(name) { Layer = NodeLayer };
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = 0.6f;
        var node = obj.AddComponent<Node>();
        node.filter = filter;
        return node;
    }

    /// <summary>
    /// Depth is dropped because a pointer has only a pixel position; the handle has to find its own
    /// depth again.
    /// </summary>
    private Vector3 Screen(Vector3 world) => camera.WorldToScreenPoint(world) with { Z = 0f };

    private void PressOnHandle()
    {
        // The pointer is put on the handle before the selection, so the drag starts with no gap
        // between them. No frame runs here, so what a test checks right after was done by
        // ForceSelect itself.
        pointer.at = Screen(handle.Transform.Position);
        pointer.held = true;
        handle.ForceSelect();
    }

    private void MoveTo(Vector3 world)
    {
        pointer.at = Screen(world);
        host.Step();
    }

    private void Release()
    {
        // Letting go raises no event; the handle notices in the next frame that the button is no
        // longer held, hence the step.
        pointer.held = false;
        host.Step();
    }

    [Fact]
    public void Dragged_over_a_rack_the_handle_sits_on_it_at_the_offset_and_stays_until_the_pointer_leaves()
    {
        PressOnHandle();
        // The press switches the carried node's object off, which keeps the drag from finding it.
        // The end of this test checks that the release switches it on again.
        Assert.False(own.SceneObject.ActiveSelf);

        MoveTo(new Vector3(-3f, 0f, 10f));
        Assert.Same(left, skis.ConnectedNode);
        Assert.Equal(new Vector3(-3f, 0.5f, 10f), handle.Transform.Position);
        // Still over the rack: it stays where it snapped.
        MoveTo(new Vector3(-2.8f, 0.2f, 10f));
        // The pointer is about 0.28 from the rack's centre, well inside its radius of 0.6, so the
        // handle must not follow these small moves.
        Assert.Equal(new Vector3(-3f, 0.5f, 10f), handle.Transform.Position);

        // Over open snow it lets go of the rack and follows the pointer again.
        MoveTo(new Vector3(0f, -1f, 10f));
        Assert.Null(skis.ConnectedNode);
        Assert.True(left.available);
        MoveTo(new Vector3(0.5f, -1f, 10f));
        Assert.True(Vector3.Distance(new Vector3(0.5f, -1f, 10f), handle.Transform.Position) < 0.3f, $"{handle.Transform.Position}");

        // The offset is taken in the rack's frame, scale and all.
        MoveTo(new Vector3(3f, 0f, 10f));
        // The rack stands at y = 0 with scale 2, so the offset of 0.5 becomes 1.
        Assert.Equal(new Vector3(3f, 1f, 10f), handle.Transform.Position);
        Release();
        Assert.False(handle.Selected);
        Assert.Same(right, skis.ConnectedNode);
        Assert.False(right.available);
        // After the release the part sits on the rack's own position, while the offset applied to
        // the handle during the drag.
        Assert.Equal(new Vector3(3f, 0f, 10f), skis.Transform.Position);
        Assert.True(own.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stand_for_other_kinds_is_not_snapped_to_and_a_new_drag_lifts_the_part_off_its_rack()
    {
        PressOnHandle();
        MoveTo(new Vector3(0f, 2.5f, 10f));
        // The pointer is right on the stand, but its filter refuses skis, so the handle goes on
        // following the pointer instead of snapping.
        Assert.Null(skis.ConnectedNode);
        Assert.True(Vector3.Distance(new Vector3(0f, 2.5f, 10f), handle.Transform.Position) < 0.3f);

        MoveTo(new Vector3(-3f, 0f, 10f));
        Release();
        Assert.False(left.available);

        // Picked up again over its own rack: it frees the rack and takes it again at once.
        PressOnHandle();
        // No frame has run since the press, so selecting the handle must itself free the rack and
        // put the part back under the handle.
        Assert.True(left.available);
        Assert.Same(handle.Transform, skis.Transform.Parent);
        MoveTo(new Vector3(-3f, 0f, 10f));
        Assert.Same(left, skis.ConnectedNode);
    }

    [Fact]
    public void While_the_input_gate_is_closed_the_drag_holds_and_it_ends_once_the_gate_opens_on_a_let_go_button()
    {
        PressOnHandle();
        MoveTo(new Vector3(0f, -1f, 10f));
        var at = handle.Transform.Position;

        InputController.InputEnabled = false;
        // The button is let go and the pointer moved over a rack while the gate is closed. Neither
        // may have an effect yet: the handle keeps its place and stays selected.
        pointer.held = false;
        MoveTo(new Vector3(-3f, 0f, 10f));
        Assert.Equal(at, handle.Transform.Position);
        Assert.True(handle.Selected);

        InputController.InputEnabled = true;
        host.Step();
        Assert.False(handle.Selected);
        // The pointer is still over the left rack when the gate opens, yet the drag ends without
        // taking it, so the release is handled before any snapping.
        Assert.Null(skis.ConnectedNode);
    }
}
