namespace Quenlo;

/// <summary>
/// A part of a pooled object that learns when its object is handed out and taken back: what
/// creation and destruction would be for an object that is made once and used many times.
/// </summary>
public interface ISpawnable
{
    /// <summary>The object has just been handed out: active and placed as the spawn asked.</summary>
    void OnSpawn();

    /// <summary>The object has just been taken back and hidden.</summary>
    void OnKill();
}
