using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Course;

/// <summary>
/// A headless game with one 0.02 s physics step per frame, a run being played, and skiers made of
/// what the course objects look at: a body that slides without gravity, the body collider on the
/// root, and for the player a near-miss volume on a child.
/// </summary>
internal sealed class CourseScene : IDisposable
{
    public const float Step = 0.02f;
    public const float BodyRadius = 0.4f;
    public const float NearMissRadius = 2.5f;

    public CourseScene()
    {
        Host = new HeadlessHost(frameDelta: Step);
        Run = DataAsset.Create<ZoredazarIvuzEzezuzuvav>("Run");
        Run.Playing = true;
        ZoredazarIvuzEzezuzuvav.Current = Run;
    }

    public HeadlessHost Host { get; }

    public ZoredazarIvuzEzezuzuvav Run { get; }

    /// <summary>The player's skier at <paramref name="from"/>, sliding at <paramref name="velocity"/>.</summary>
    public static SkiControllerPlayer Player(Vector3 from, Vector3 velocity)
    {
        var root = Skier("Player", from, velocity);
        root.Tag = "Player";
        var nearMiss = new SceneObject("NearMiss");
        nearMiss.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var volume = nearMiss.AddComponent<SphereCollider>();
        volume.Radius = NearMissRadius;
        volume.IsTrigger = true;
        var controller = root.AddComponent<SkiControllerPlayer>();
        controller.nearMissCollider = volume;
        return controller;
    }

    /// <summary>A skier that is not the player, with the plain crash rules.</summary>
    public static SkiController Other(Vector3 from, Vector3 velocity) => Skier("Other", from, velocity).AddComponent<SkiController>();

    private static SceneObject Skier(string name, Vector3 from, Vector3 velocity)
    {
        var root = new SceneObject(name);
        root.Transform.Position = from;
        root.AddComponent<SphereCollider>().Radius = BodyRadius;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = velocity;
        body.SleepThreshold = 0f;
        return root;
    }

    /// <summary>A 2-unit trigger box carrying <typeparamref name="T"/>, set up before it wakes.</summary>
    public static T Volume<T>(Vector3 position, Action<T>? setUp = null) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = true;
        var component = obj.AddComponent<T>();
        setUp?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    public void Seconds(float seconds) => Host.Run((int)MathF.Round(seconds / Step));

    public void Dispose() => Host.Dispose();
}
