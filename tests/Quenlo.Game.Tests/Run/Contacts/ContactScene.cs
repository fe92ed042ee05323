using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Contacts;

/// <summary>A headless engine with one 0.02 s physics step per frame, a trigger volume to put components on, and balls that drift through it.</summary>
internal sealed class ContactScene : IDisposable
{
    public const float Step = 0.02f;

    public ContactScene() => Host = new HeadlessHost(frameDelta: Step);

    public HeadlessHost Host { get; }

    /// <summary>A 2-unit trigger box at the origin carrying <typeparamref name="T"/>, set up before it wakes.</summary>
    public static T Volume<T>(Action<T>? setUp = null, Vector3? position = null) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        obj.Transform.Position = position ?? Vector3.Zero;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = true;
        var component = obj.AddComponent<T>();
        setUp?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    /// <summary>A ball without gravity starting at <paramref name="from"/> at <paramref name="velocity"/>.</summary>
    public static Rigidbody Ball(Vector3 from, Vector3 velocity, string tag = "Player", int layer = 0, bool trigger = false, string name = "ball")
    {
        var obj = new SceneObject(name) { Tag = tag, Layer = layer };
        obj.Transform.Position = from;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        sphere.IsTrigger = trigger;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>A ball that crosses the volume along x from x = -3 to x = 3 and out, in 3 s.</summary>
    public static Rigidbody Crossing(string tag = "Player", int layer = 0, bool trigger = false)
        => Ball(new Vector3(-3f, 0f, 0f), new Vector3(2f, 0f, 0f), tag, layer, trigger);

    public void Seconds(float seconds) => Host.Run((int)MathF.Round(seconds / Step));

    public void Dispose() => Host.Dispose();
}
