using System.Numerics;

namespace Quenlo;

/// <summary>
/// Where a reader (the skier's steering, the drag components, the computer skiers) gets its
/// axes, buttons and pointer from. Fields that refer to a source hold a plain object and are
/// resolved to this contract, so a data asset, a component or a bot can stand behind them.
/// </summary>
public interface IInput
{
    /// <summary>The pointer position in screen pixels.</summary>
    Vector3 mousePosition { get; }

    float GetAxis(string name);

    float GetAxisRaw(string name);

    bool GetButton(string name);

    bool GetButtonDown(string name);

    bool GetButtonUp(string name);
}
