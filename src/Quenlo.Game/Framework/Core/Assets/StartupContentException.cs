using Quenlo.Platform.Assets;

namespace Quenlo;

/// <summary>The built-in content cannot be loaded, so the game cannot start.</summary>
public sealed class StartupContentException : Exception, IStartupFatal
{
    public StartupContentException(ContentException inner)
        : base("The game's content could not be loaded: " + inner.Message, inner)
    {
    }
}
