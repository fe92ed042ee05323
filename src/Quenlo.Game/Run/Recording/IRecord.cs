using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Recording;

/// <summary>One component's state at one moment of a recording, able to put it back.</summary>
public interface IRecord
{
    /// <summary>Lets recordings be stored as lists of records of whichever kind; runs before any is written or read.</summary>
    static void AllowStoring()
    {
        if (!StoredTypes.IsRegistered(typeof(IRecord))) StoredTypes.Register(typeof(IRecord));
    }

    /// <summary>Seconds on the recorder's timeline.</summary>
    float Time { get; set; }

    /// <summary>The kind of component the state belongs to.</summary>
    Type ComponentType { get; }

    /// <summary>Puts the recorded state onto a component of <see cref="ComponentType"/>.</summary>
    void Load(Component component);
}
