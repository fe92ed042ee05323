/*
 * Builds the skier, trick scoring and popup templates that the scoring tests run against. The
 * constructor starts a headless host, publishes a playing run through the static SkierRun.Current,
 * wires the components while waking is suspended and then runs one frame on the snow. Tests drive
 * it by setting Ground.contacting and stepping Host, and read the outcome from Scoring and Count.
 * Dispose has to follow, since the current run is static and would outlive the test.
 */
using System.Numerics;
using Quenlo.Game.Tests.Scoring;
using Quenlo.Game.Tests.Skier;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;
using Quenlo.RunDisplay;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Feedback;

/// <summary>
/// A player's skier whose contact with the snow a test sets by hand, with trick scoring whose
/// popups count under their keys, at frames of 0.05 s.
/// </summary>
internal sealed class FeedbackRig : IDisposable
{
    public const float Frame = 0.05f;

    private readonly CountingRun run = new() { Playing = true };

    public FeedbackRig()
    {
        Host = new HeadlessHost(frameDelta: Frame);
        SkierRun.Current = run;
        Tricks = ScoreAssets.KeyScoring(40, "\"saveOnChange\": false");
        Jump = TestKeys.Create<Key>("Jump", 41);
        NearMiss = TestKeys.Create<Key>("NearMiss", 42);
        Smash = TestKeys.Create<Key>("Smash", 43);
        // Components would otherwise wake as they are added, before the ground and the popup
        // prefabs are assigned. They wake with their fields filled when the block ends.
        using (Host.Engine.Lifecycle.SuspendWake())
        {
            var root = new SceneObject("Skier");
            Ground = root.AddComponent<HandGround>();
            Ground.contacting = true;
            Controller = root.AddComponent<SkiControllerPlayer>();
            root.AddComponent<EntitySkier>();
            Scoring = root.AddComponent<SkiScoring>();
            Scoring.ground = Ground;
            Scoring.jumpPrefab = Popup(Jump);
            Scoring.nearMissPrefab = Popup(NearMiss);
            Scoring.smashPrefab = Popup(Smash);
        }
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public KeyScoring Tricks { get; }

    public Key Jump { get; }

    public Key NearMiss { get; }

    public Key Smash { get; }

    public HandGround Ground { get; }

    public SkiControllerPlayer Controller { get; }

    public SkiScoring Scoring { get; }

    /// <summary>How many popups of the key were handed out.</summary>
    public int Count(Key key) => Tricks.Keys.Contains(key) ? Tricks.GetIntValue(key) : 0;

    /// <summary>Leaves the snow for <paramref name="frames"/> frames, then lands for one.</summary>
    public void Airtime(int frames)
    {
        // The landing frame lets the scoring see the contact and end this airtime, so a following
        // call starts a new one. Airtime(12) is 12 × 0.05 = 0.6 s in the air.
        Ground.contacting = false;
        Host.Run(frames);
        Ground.contacting = true;
        Host.Step();
    }

    /// <summary>
    /// The template holds a factory, so the object is built when the template is used. Its Points
    /// adds to Tricks under the given key, which is what makes Count a popup counter.
    /// </summary>
    private ObjectTemplate Popup(Key key) => new("Points " + key.Name, () =>
    {
        var obj = new SceneObject("Points " + key.Name);
        obj.AddComponent<Poolable>();
        var points = obj.AddComponent<Points>();
        points.key = key;
        points.score = Tricks;
        return obj;
    });

    public static Transform Obstacle(Vector3 at)
    {
        var obstacle = new SceneObject("Tree");
        obstacle.Transform.Position = at;
        return obstacle.Transform;
    }

    public void Dispose()
    {
        SkierRun.Current = null;
        Host.Dispose();
    }
}
