using System.Numerics;
using Quenlo.Inputs;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Control;

/// <summary>
/// Drags an object, or an interface element, with the pointer of an input source: in the current
/// camera's axes, with axes locked to where the drag began and the place snapped to a grid. While
/// dragged the object's body is kinematic and its colliders are off. While the input gate is
/// closed the drag holds still (no input reaches it) and does not end; a button let go meanwhile
/// ends it on the first frame the gate is open again.
/// </summary>
public class Dragable : Selectable, IBeginDragHandler, IEndDragHandler, IInitializable
{
    public const string DragButton = "Fire1";

    public EngineObject? inputObject;
    public DragAxisType moveType = DragAxisType.XY;
    public Transform? draggingTransform;
    public bool clearParentWhenDrag;
    public bool disableColliders = true;
    public bool maintainPointerOffset = true;
    public Vector3 offset;
    public bool snap = true;
    public float snapSize = 1f;
    public Rigidbody? rBody;
    public bool defaultKinematic;
    public Collider[] colliders = [];
    public Vector3 dragOffset;
    public float cameraDistance;
    public bool[] collidersEnabled = [];

    protected IInput? Input { get; set; }

    /// <summary>Own place in the current camera's axes when the drag began.</summary>
    public Vector3 SelectedPosition { get; set; }

    public bool Initialized => false;

    protected override void Awake() => Initialize();

    /// <summary>
    /// Finds the input, the dragged transform, its body and colliders, and notes how the body and
    /// colliders were set. Mid-drag the notes are kept: taken then they would record the drag's
    /// own switching off as the object's settings.
    /// </summary>
    public virtual void Initialize()
    {
        Input = inputObject.Validate<IInput>();
        if (!draggingTransform.Exists()) draggingTransform = Transform;
        if (Selected) return;
        rBody = draggingTransform!.GetComponent<Rigidbody>();
        colliders = draggingTransform.GetComponentsInChildren<Collider>().ToArray();
        collidersEnabled = colliders.Select(c => c.Enabled).ToArray();
        if (rBody is not null) defaultKinematic = rBody.IsKinematic;
    }

    protected override void Update()
    {
        if (!Selected) return;
        // A closed gate holds the drag where it is: no input reaches it, so it neither follows nor ends.
        if (!InputController.InputEnabled) return;
        if (Input is null || !Input.GetButton(DragButton))
        {
            ForceDeselect();
            return;
        }
        DragStep();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        SelectedPosition = ToCamera(Transform.Position);
        OnSelect();
        SelectStep();
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        OnRelease();
        Selected = false;
        SetPhysics(true);
        if (disableColliders) SetColliders(true);
    }

    private void SelectStep()
    {
        Selected = true;
        cameraDistance = CurrentCamera is { } camera ? Vector3.Distance(camera.Transform.Position, Transform.Position) : 0f;
        SetPhysics(false);
        if (disableColliders) SetColliders(false);
        if (maintainPointerOffset) dragOffset = Transform.Position - PointerWorldPosition();
        if (clearParentWhenDrag)
        {
            if (GetComponent<RectTransform>() is not null) Transform.SetParent(Transform.Root, keepWorldPlacement: true);
            else Transform.SetParent(null, keepWorldPlacement: true);
        }
    }

    /// <summary>Moves the dragged transform to the pointer, with the offsets, the axis locks and the grid.</summary>
    public void DragStep()
    {
        if (!draggingTransform.Exists()) return;
        var isInterface = draggingTransform!.GetComponent<RectTransform>() is not null;
        var target = (isInterface ? PointerScreenPosition() : PointerWorldPosition()) + dragOffset + offset;
        var local = isInterface ? target : ToCamera(target);
        var start = SelectedPosition;
        local = moveType switch
        {
            DragAxisType.X => new Vector3(local.X, start.Y, start.Z),
            DragAxisType.Y => new Vector3(start.X, local.Y, start.Z),
            DragAxisType.Z => new Vector3(start.X, start.Y, local.Z),
            DragAxisType.XY => new Vector3(local.X, local.Y, start.Z),
            DragAxisType.XZ => new Vector3(local.X, start.Y, local.Z),
            DragAxisType.YZ => new Vector3(start.X, local.Y, local.Z),
            _ => local,
        };
        var world = isInterface ? local : FromCamera(local);
        if (snap && snapSize > 0f) world = Snap(world, snapSize);
        draggingTransform.Position = world;
    }

    /// <summary>Each component to the nearest multiple of <paramref name="size"/>, halves to the even one.</summary>
    public static Vector3 Snap(Vector3 world, float size)
        => new(MathF.Round(world.X / size) * size, MathF.Round(world.Y / size) * size, MathF.Round(world.Z / size) * size);

    public void ForceSelect() => UIEvents.Execute(SceneObject, new PointerEventData(EventSystem.Current), UIEvents.BeginDrag);

    public void ForceDeselect() => UIEvents.Execute(SceneObject, new PointerEventData(EventSystem.Current), UIEvents.EndDrag);

    /// <summary>Puts the object at the pointer at once, with no offset, lock or grid.</summary>
    public void MoveToPointer()
        => Transform.Position = GetComponent<RectTransform>() is not null ? PointerScreenPosition() : PointerWorldPosition();

    /// <summary>Moves the pivot onto <paramref name="offsetObject"/>; a direct child stays where it is.</summary>
    public void CorrectPosition(Transform offsetObject)
    {
        var at = offsetObject.Position;
        Transform.Position = at;
        if (offsetObject.Parent == Transform) offsetObject.Position = at;
    }

    private static Camera? CurrentCamera => Camera.Current ?? Camera.Main;

    private Vector3 PointerScreenPosition() => Input?.mousePosition ?? Vector3.Zero;

    private Vector3 PointerWorldPosition()
    {
        var pointer = PointerScreenPosition();
        return CurrentCamera is { } camera ? camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, cameraDistance)) : pointer;
    }

    private static Vector3 ToCamera(Vector3 world) => CurrentCamera is { } camera ? Vector3.Transform(world, camera.WorldToCamera) : world;

    private static Vector3 FromCamera(Vector3 local)
        => CurrentCamera is { } camera ? camera.Transform.Position + Vector3.Transform(local, camera.Transform.Rotation) : local;

    private void SetPhysics(bool on)
    {
        if (rBody.Exists()) rBody!.IsKinematic = !on || defaultKinematic;
    }

    private void SetColliders(bool on)
    {
        for (var i = 0; i < colliders.Length; i++)
        {
            if (colliders[i].Exists()) colliders[i].Enabled = on && i < collidersEnabled.Length && collidersEnabled[i];
        }
    }
}
