using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Assets.Fixtures;

/// <summary>A second kind of registered object, to show that references check the type.</summary>
public sealed class FakeSound : EngineObject
{
    public FakeSound(string name)
    {
        Name = name;
    }
}
