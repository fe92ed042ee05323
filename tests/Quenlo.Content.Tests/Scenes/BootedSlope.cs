/*
 * Boots the game into the slope scene on a headless host and steps it once, so that tests can read
 * the scene, terrain and render world at once; disposing it disposes the host.
 */
using Quenlo.Content;
using Quenlo.Content.Meshes;
using Quenlo.Content.Scenes;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Scenes;

/// <summary>The game started the way the hosts start it, one frame in, with handy views of the slope.</summary>
internal sealed class BootedSlope : IDisposable
{
    public BootedSlope()
    {
        Host = new HeadlessHost();
        Scene = GameBoot.Start(Host.Engine, SlopeScene.Name);
        Host.Step();
        // Built anew from the tuning, not taken from the scene.
        Terrain = new SlopeTerrain(SlopeTuning.Slope);
        World = RenderWorld.Of(Host.Engine);
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public SlopeTerrain Terrain { get; }

    public RenderWorld World { get; }

    /// <summary>
    /// Throws on a missing root, so that a renamed one can't pass as having no children.
    /// </summary>
    public IReadOnlyList<Transform> ChildrenOf(string root)
        => (SceneObject.Find(root) ?? throw new InvalidOperationException($"no '{root}' in the scene")).Transform.Children;

    public void Dispose() => Host.Dispose();
}
