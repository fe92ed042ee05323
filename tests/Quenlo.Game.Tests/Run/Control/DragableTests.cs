/*
 * Drags a box with a simulated pointer and checks its movement, its snapping, and the physics
 * settings that must return after release. Rig builds the scene and the tests steer it: PressAt
 * selects the box at a screen point, MoveTo shifts the pointer and runs one frame, and clearing
 * Pointer.held followed by a step lets go. Releases take effect in a frame, not at the moment the
 * flag changes, so a step has to follow before anything is checked.
 */
using System.Numerics;
using Quenlo.Control;
using Quenlo.Inputs;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Control;

/// <summary>
/// A camera at the origin looking along +z onto an 800 x 600 picture, a box 10 m in front of it,
/// and a pointer source the test moves and presses.
/// </summary>
public class DragableTests
{
    /// <summary>
    /// Reports the drag button as held or not, and gives false for the down and up queries. A drag
    /// can therefore learn of a release only from GetButton turning false.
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

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The options cover what a drag has to put back (the kinematic flag and a collider that
        /// may start disabled) and how it moves.
        /// </summary>
        public Rig(bool kinematic = false, bool secondColliderOn = true, DragAxisType axes = DragAxisType.XY, bool snap = false)
        {
            Host = new HeadlessHost();
            Host.Engine.Screen.Set(800, 600);
            // The gate lives with the event system, as in the game's scenes.
            var events = new SceneObject("EventSystem");
            events.AddComponent<EventSystem>();
            events.AddComponent<InputController>();
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            Camera = eye.AddComponent<Camera>();
            Pointer = new SceneObject("Pointer").AddComponent<Pointer>();
            var box = new SceneObject("Box");
            box.Transform.Position = new Vector3(0f, 0f, 10f);
            Body = box.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            Body.IsKinematic = kinematic;
            First = box.AddComponent<BoxCollider>();
            Second = box.AddComponent<SphereCollider>();
            Second.Enabled = secondColliderOn;
            // The component is handed over already filled in, so its pointer source, axes and
            // snapping are set before it joins the box. The throw turns an unexpected result into
            // a clear failure here instead of a null reference later.
            Drag = box.AddComponent(new Dragable { inputObject = Pointer, moveType = axes, snap = snap }) as Dragable ?? throw new InvalidOperationException();
            // One frame passes before any test acts, which gives the new components a chance to
            // start.
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public Camera Camera { get; }
        public Pointer Pointer { get; }
        public Rigidbody Body { get; }
        public Collider First { get; }
        public Collider Second { get; }
        public Dragable Drag { get; }

        public Vector3 Box => Drag.Transform.Position;

        /// <summary>
        /// The pointer is placed before the selection so that the drag starts from this point. No
        /// frame runs here, so the box does not move until the next step. ForceSelect is needed
        /// because GetButtonDown is never true in this rig.
        /// </summary>
        public void PressAt(float x, float y)
        {
            Pointer.at = new Vector3(x, y, 0f);
            Pointer.held = true;
            Drag.ForceSelect();
        }

        public void MoveTo(float x, float y)
        {
            Pointer.at = new Vector3(x, y, 0f);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The pointer goes from the middle of the picture 200 right and 150 up. Even with XYZ the
    /// depth stays the same, as a screen drag has no part along the camera's viewing axis.
    /// </summary>
    [Theory]
    [InlineData(DragAxisType.X, true, false, false)]
    [InlineData(DragAxisType.Y, false, true, false)]
    [InlineData(DragAxisType.XY, true, true, false)]
    [InlineData(DragAxisType.XYZ, true, true, false)]
    public void Only_the_chosen_camera_axes_follow_a_diagonal_drag(DragAxisType axes, bool xMoves, bool yMoves, bool zMoves)
    {
        using var rig = new Rig(axes: axes);
        var start = rig.Box;
        rig.PressAt(400f, 300f);
        rig.MoveTo(600f, 450f);

        var moved = rig.Box - start;
        Assert.Equal(xMoves, MathF.Abs(moved.X) > 0.5f);
        Assert.Equal(yMoves, MathF.Abs(moved.Y) > 0.5f);
        Assert.Equal(zMoves, MathF.Abs(moved.Z) > 1e-3f);
        // Right and up on the screen are right and up in the camera's axes.
        if (xMoves) Assert.True(moved.X > 0f);
        if (yMoves) Assert.True(moved.Y > 0f);
    }

    /// <summary>
    /// With a step of 0.5, 1.25 is 2.5 steps and goes to 2, giving 1; 1.75 is 3.5 steps and goes to
    /// 4, giving 2. 0.3 is 0.6 of a step and goes up to 0.5.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1f)]
    [InlineData(1.75f, 2f)]
    [InlineData(-1.25f, -1f)]
    [InlineData(0.3f, 0.5f)]
    public void Snapping_takes_the_nearest_step_and_halves_go_to_the_even_one(float value, float snapped)
    {
        Assert.Equal(new Vector3(snapped), Dragable.Snap(new Vector3(value), 0.5f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_dragged_the_body_is_kinematic_and_the_colliders_off_and_after_it_each_has_its_own_setting_back(bool kinematic)
    {
        // The second collider starts disabled, so a release that simply enabled every collider
        // would fail, as would one that always cleared the kinematic flag.
        using var rig = new Rig(kinematic: kinematic, secondColliderOn: false);
        rig.PressAt(400f, 300f);
        rig.MoveTo(420f, 300f);
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.First.Enabled);

        rig.Pointer.held = false;
        rig.Host.Step();

        Assert.False(rig.Drag.Selected);
        Assert.Equal(kinematic, rig.Body.IsKinematic);
        Assert.True(rig.First.Enabled);
        Assert.False(rig.Second.Enabled);
    }

    [Fact]
    public void Letting_go_ends_the_drag_on_the_next_frame_with_one_release_notice()
    {
        using var rig = new Rig();
        var releases = 0;
        rig.Drag.onReleaseActions += () => releases++;
        rig.PressAt(400f, 300f);
        rig.MoveTo(500f, 300f);

        rig.Pointer.held = false;
        rig.Host.Step();
        var at = rig.Box;
        // A far move after the release shows that the box no longer follows and that no second
        // notice is sent.
        rig.MoveTo(100f, 100f);

        Assert.Equal(1, releases);
        Assert.Equal(at, rig.Box);
    }

    [Fact]
    public void A_closed_gate_holds_the_drag_still_and_a_release_meanwhile_ends_it_when_the_gate_opens()
    {
        using var rig = new Rig();
        var releases = 0;
        rig.Drag.onReleaseActions += () => releases++;
        rig.PressAt(400f, 300f);
        rig.MoveTo(500f, 300f);
        var held = rig.Box;

        InputController.InputEnabled = false;
        // Both the move and the release happen while the gate is closed, so neither may show yet:
        // the box stays put, still selected, with no notice.
        rig.MoveTo(700f, 500f);
        rig.Pointer.held = false;
        rig.Host.Step();
        Assert.Equal(held, rig.Box);
        Assert.True(rig.Drag.Selected);
        Assert.Equal(0, releases);

        InputController.InputEnabled = true;
        // The first frame with the gate open sees the button up and ends the drag. The box must
        // not jump to the pointer's new place on the way.
        rig.Host.Step();

        Assert.False(rig.Drag.Selected);
        Assert.Equal(1, releases);
        Assert.Equal(held, rig.Box);
    }

    [Fact]
    public void Initialising_again_mid_drag_keeps_the_object_s_own_settings()
    {
        using var rig = new Rig();
        rig.PressAt(400f, 300f);
        rig.MoveTo(420f, 300f);

        // At this moment the body is kinematic and the colliders are off because of the drag. If
        // Initialize recorded those as the box's own settings, the release would restore them and
        // leave the box frozen and untouchable.
        rig.Drag.Initialize();
        rig.Pointer.held = false;
        rig.Host.Step();

        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.First.Enabled);
        Assert.True(rig.Second.Enabled);
    }

    [Fact]
    public void With_snapping_the_dragged_place_lands_on_the_grid()
    {
        using var rig = new Rig(snap: true);
        rig.Drag.snapSize = 0.5f;
        rig.PressAt(400f, 300f);
        // An uneven move of 37 by 11 pixels, so the unsnapped place is unlikely to fall on the
        // grid by chance.
        rig.MoveTo(437f, 311f);

        var at = rig.Box;
        // Snapping a place that is already on the grid returns it unchanged, so equality here
        // means that the box lies on the grid on all three axes.
        Assert.Equal(at, Dragable.Snap(at, 0.5f));
    }
}
