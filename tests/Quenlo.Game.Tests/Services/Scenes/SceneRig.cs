using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.SceneUtility;

namespace Quenlo.Game.Tests.Services.Scenes;

/// <summary>
/// A game of five scenes, "A" to "E" in build order, stepped 0.1 s a frame, that starts in "A".
/// Each scene holds one object named after it; a scene may add more as it is built.
/// </summary>
internal sealed class SceneRig : IDisposable
{
    public static readonly string[] Names = ["A", "B", "C", "D", "E"];

    public SceneRig(Action<string, Scene>? build = null)
    {
        Host = new HeadlessHost(frameDelta: 0.1f);
        foreach (var name in Names)
        {
            Host.Engine.SceneSet.Catalog.Register(name, scene =>
            {
                _ = new SceneObject(name);
                build?.Invoke(name, scene);
            });
        }
        Host.Engine.SceneSet.LoadNow("A");
        Controls = DataAsset.Create<SceneControls>("SceneControls");
    }

    public HeadlessHost Host { get; }

    public SceneControls Controls { get; }

    public SceneSet Scenes => Host.Engine.SceneSet;

    /// <summary>The loaded scenes' names in load order (the kept-alive objects' scene is not one of them).</summary>
    public string Loaded
    {
        get
        {
            var names = new List<string>();
            for (var i = 0; i < Scenes.LoadedCount; i++) names.Add(Scenes.GetLoaded(i).Name);
            return string.Join(",", names);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of unscaled time.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
