using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Services.DataBinding;

/// <summary>A headless game for binding tests: each object is built and set up before it wakes, as a scene's are.</summary>
public sealed class BindingScene : IDisposable
{
    public HeadlessHost Host { get; } = new();

    /// <summary>An object with a label reading <paramref name="text"/> and a <typeparamref name="T"/>, set up, then woken.</summary>
    public T WithLabel<T>(string text, Action<T>? configure = null) where T : Component, new()
    {
        using (Host.Engine.Lifecycle.SuspendWake())
        {
            var obj = new SceneObject("bound text");
            obj.AddComponent<Label>().Text = text;
            var component = obj.AddComponent<T>();
            configure?.Invoke(component);
            return component;
        }
    }

    public T Add<T>(Action<T>? configure = null, string name = "bound") where T : Component, new()
    {
        using (Host.Engine.Lifecycle.SuspendWake())
        {
            var component = new SceneObject(name).AddComponent<T>();
            configure?.Invoke(component);
            return component;
        }
    }

    public void Dispose() => Host.Dispose();
}
