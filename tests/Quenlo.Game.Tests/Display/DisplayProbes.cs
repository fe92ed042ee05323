using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Display;

/// <summary>A display whose announcements a test makes by hand.</summary>
public class ProbeDisplay : BaseDisplaySetter<string>
{
    public bool AlreadyInvoked => alreadyInvoked;

    public void Announce(string value) => InvokeOnSetDisplay(value);

    public bool TryAnnounce(string value) => TryInvokeOnSetDisplay(value);

    public void Record(string value) => SetValue = value;
}

/// <summary>A listener that starts the usual way: from its own value, or from its parent's.</summary>
public class ProbeListener : BaseDisplayListener<string>
{
    public readonly List<string> seen = [];

    public void Begin(string ownValue) => Initialize(seen.Add, ownValue);
}

/// <summary>A headless engine for display tests, and scene objects in it.</summary>
public sealed class DisplayScene : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public T Add<T>(string name = "display") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
