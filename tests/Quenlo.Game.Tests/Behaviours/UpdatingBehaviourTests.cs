/*
 * Checks that UpdatingBehaviour calls ElectedUpdate only in the step chosen by updateMethod.
 * Elected notes the phase of each call, and tells a late update from a normal one by whether its
 * Neighbour has already updated in the same frame.
 */
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Game.Tests.Behaviours;

public class UpdatingBehaviourTests
{
    public sealed class Elected : UpdatingBehaviour
    {
        public Neighbour? neighbour;
        public readonly List<string> calls = [];

        protected override void ElectedUpdate()
        {
            // Outside the physics step the neighbour is read, so it must be set before the first
            // frame runs.
            var phase = Time.InFixedStep ? "step" : neighbour!.updatedFrame == Time.FrameCount ? "late" : "frame";
            calls.Add(phase);
        }
    }

    /// <summary>Updates after the elected component (it is added later), so a late update sees it has run.</summary>
    public sealed class Neighbour : Behaviour
    {
        /// <summary>
        /// Matches no frame, so a neighbour that has not updated yet never makes a call look late.
        /// </summary>
        public int updatedFrame = -1;

        protected override void Update() => updatedFrame = Time.FrameCount;
    }

    [Theory]
    [InlineData(UpdateMethod.Update, "frame", 3)]
    [InlineData(UpdateMethod.FixedUpdate, "step", 6)]
    [InlineData(UpdateMethod.LateUpdate, "late", 3)]
    [InlineData(UpdateMethod.None, "", 0)]
    public void The_one_update_runs_in_the_chosen_step_only(UpdateMethod method, string phase, int count)
    {
        // Two physics steps per frame.
        using var host = new HeadlessHost(frameDelta: 0.04f);
        var obj = new SceneObject("elected");
        var elected = obj.AddComponent<Elected>();
        elected.neighbour = obj.AddComponent<Neighbour>();
        elected.updateMethod = method;

        host.Run(3);

        // Three frames give three calls, or six at two physics steps each. For None the count is
        // 0, so the list must be empty.
        Assert.Equal(Enumerable.Repeat(phase, count), elected.calls);
    }

    [Fact]
    public void The_step_stored_as_a_number_keeps_its_authored_values()
    {
        // GetValues returns ascending values, so this pins the numbers but not which name holds
        // which.
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<UpdateMethod>().Select(m => (int)m));
        Assert.Equal(UpdateMethod.Update, new Elected().updateMethod);
    }
}
