using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Persistence;

/// <summary>Registers the sample types of this library once, as any library outside the game would.</summary>
internal static class StoredTestTypes
{
    static StoredTestTypes()
    {
        StoredTypes.Register<SampleNode>();
        StoredTypes.Register<SampleBase>();
        StoredTypes.Register<SampleDerived>();
    }

    public static void EnsureRegistered()
    {
    }
}
