using Quenlo.Platform.Animation;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Input;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;

namespace Quenlo.Platform;

/// <summary>
/// The order in which the engine's modules take their steps within each part of the frame,
/// whatever order they were added in. Modules the list does not name (the game's own) run where
/// <see cref="EngineModule"/> stands, in the order they were added.
/// </summary>
internal static class ModuleOrder
{
    private static readonly Type[] Order =
    [
        // Everything after it reads what input sampled this frame; the interface turns it into events first.
        typeof(InputSystem),
        typeof(UISystem),
        typeof(PhysicsWorld),
        typeof(PhysicsWorld2D),
        typeof(AnimationSystem),
        // Particles and trails follow the animated, late-updated pose; sound follows them.
        typeof(RenderWorld),
        typeof(AudioSystem),
        typeof(EngineModule),
        // Last: it writes what the whole frame changed.
        typeof(PreferenceFlushModule),
    ];

    public static int RankOf(EngineModule module)
    {
        var index = Array.IndexOf(Order, module.GetType());
        return index >= 0 ? index : Array.IndexOf(Order, typeof(EngineModule));
    }
}
