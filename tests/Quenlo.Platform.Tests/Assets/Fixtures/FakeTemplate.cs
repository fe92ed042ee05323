using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Assets.Fixtures;

/// <summary>Stands in for the objects built in code and registered by name (templates, sprites).</summary>
public sealed class FakeTemplate : EngineObject
{
    public FakeTemplate(string name)
    {
        Name = name;
    }
}
