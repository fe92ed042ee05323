namespace Quenlo.Platform.Storage;

/// <summary>Writes the preference store at the end of every frame that changed it, and at quit.</summary>
public sealed class PreferenceFlushModule : EngineModule
{
    protected internal override void EndFrame() => Preferences.StoreOf(Engine)?.FlushIfChanged();

    protected internal override void Shutdown() => Preferences.StoreOf(Engine)?.FlushIfChanged();
}
