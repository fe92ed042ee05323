using System.Numerics;
using Quenlo.Generation.Nodes;
using Quenlo.Inputs;
using Quenlo.Platform.Input;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using static Quenlo.Content.WorldKit.WorldKitTuning;

namespace Quenlo.Content.WorldKit;

/// <summary>
/// The spare flags by the start of the field: pressing one picks it up, and dragged over a flag
/// hole it drops into it. Let go anywhere else, it is planted in the snow under the pointer.
/// The holes take trail flags only; each holds one.
/// </summary>
public sealed class FlagRack : Behaviour
{
    public List<Node> holes = new();
    public List<NodeDragable> spares = new();

    private readonly bool[] dragging = new bool[8];

    protected override void Start() => Key.InvokeOnKeysReady(Wire);

    private void Wire()
    {
        if (!SceneObject.Exists()) return;
        var filter = Key.GetKey(HoleFilter) as EntityFilter;
        var kind = Key.GetKey(FlagKind) as Entity;
        var input = AssetManager.LoadAll<StandardInput>().FirstOrDefault();
        foreach (var hole in holes) hole.filter = filter;
        foreach (var spare in spares)
        {
            spare.inputObject = input;
            spare.Initialize();
            if (spare.GetComponentInChildren<NodeTraveller>() is { } traveller) traveller.key = kind;
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < spares.Count && i < dragging.Length; i++)
        {
            var spare = spares[i];
            if (dragging[i] && !spare.Selected) Planted(spare);
            dragging[i] = spare.Selected;
        }
        if (!InputController.InputEnabled || !InputSystem.Current.GetButtonDown(InputBindings.Fire1) || Camera.Main is not { } camera) return;
        var ray = NodeDragable.PointerRay(camera, InputSystem.Current.MousePosition);
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << PartLayer, QueryTriggerInteraction.Collide) && hit.Collider?.GetComponentInParent<NodeDragable>() is { Selected: false } picked)
        {
            picked.ForceSelect();
        }
    }

    // A flag let go outside the holes would hang where the drag left it, in the air: it goes down to the snow it was over.
    private static void Planted(NodeDragable spare)
    {
        if (spare.nodeTraveller?.ConnectedNode is not null || Camera.Main is not { } camera) return;
        var from = camera.Transform.Position;
        var along = spare.Transform.Position - from;
        if (along.Y >= -1e-4f) return;
        spare.Transform.Position = from + along * (from.Y / -along.Y);
    }
}
