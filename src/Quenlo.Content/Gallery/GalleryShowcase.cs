using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Content.Templates;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Rendering;
using Quenlo.Utility;
using static Quenlo.Content.Gallery.GalleryTuning;

namespace Quenlo.Content.Gallery;

/// <summary>
/// The presentation helpers at work in the gallery's set: the developer's frame counter in the
/// corner, a marker gate tinted for this object alone, and a rope from the trail sign to the gate
/// that follows both.
/// </summary>
public static class GalleryShowcase
{
    public const string FrameCounterName = "Frame Counter Overlay";
    public const string MarkerName = "Marker Gate";
    public const string RopeName = "Rope";
    public const string LampName = "Lamp Glow";
    public const float LampSize = 0.9f;
    public const float LampIntensity = 12f;

    // A warm orange on the marker, so it reads as the one gate that is different.
    public static readonly Color MarkerTint = new(1f, 0.62f, 0.25f);
    public static readonly Color RopeColor = new(0.95f, 0.35f, 0.2f);
    public static readonly Color RopeFaded = new(0.75f, 0.12f, 0.1f);
    public static readonly Color LampColor = new(1f, 0.9f, 0.6f, 0.9f);

    public static void Build(SlopeTerrain terrain, float centre, TemplateLibrary templates, Transform sign)
    {
        new SceneObject(FrameCounterName).AddComponent<FPSCounter>();

        var x = centre + SignPlace.X + 2.6f;
        var z = CameraZ + SignPlace.Y - 1.5f;
        var gate = templates.Get(ContentTemplates.GateBlue).Spawn(terrain.PointOnSurface(x, z), Quaternion.Identity, null);
        gate.Name = MarkerName;
        var tint = gate.AddComponent<MaterialPropertyEditing>();
        (tint.property, tint.propertyType) = ("_Color", MaterialPropertyEditing.PropertyType.Color);
        tint.SetColorValue(MarkerTint);

        var rope = new SceneObject(RopeName);
        var line = rope.AddComponent<LineRenderer>();
        line.SharedMaterial = new Material(RopeName) { Lit = false, Color = RopeColor };
        line.WidthMultiplier = 0.05f;
        var from = new SceneObject("Rope From").Transform;
        from.SetParent(sign, keepWorldPlacement: false);
        from.LocalPosition = new Vector3(0.9f, 0.9f, 0f);
        var to = new SceneObject("Rope To").Transform;
        to.SetParent(gate.Transform, keepWorldPlacement: false);
        to.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var connector = rope.AddComponent<LineConnector>();
        (connector.connectors, connector.useLocalPosition) = ([from, to], false);
        // The rope's red deepens once, over the first seconds.
        var fading = rope.AddComponent<MaterialColorFading>();
        (fading.effectMaterial, fading.desiredColor, fading.lerpSpeed) = (line.SharedMaterial, RopeFaded, 0.2f);

        BuildLamp(gate.Transform);
    }

    // A lamp on the marker gate: a glow that always faces the camera and dims with distance from it.
    private static void BuildLamp(Transform gate)
    {
        var lamp = new SceneObject(LampName);
        lamp.SetActive(false);
        lamp.Transform.SetParent(gate, keepWorldPlacement: false);
        lamp.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        lamp.Transform.LocalScale = new Vector3(LampSize);
        ContentTemplates.WithMesh(lamp, Glow(), new Material(LampName) { Lit = false, Transparent = true, TwoSided = true, VertexColors = true });
        lamp.AddComponent<LensFlare>().color = LampColor;
        lamp.AddComponent<LensFlareScale>().intensity = LampIntensity;
        lamp.AddComponent<LookAt>().targetCurrentCamera = true;
        lamp.SetActive(true);
    }

    // A square whose colour fades from a bright centre to clear corners.
    private static Mesh Glow()
    {
        var clear = new Color32(255, 255, 255, 0);
        return new Mesh("Glow")
        {
            Vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f), Vector3.Zero],
            Colors = [clear, clear, clear, clear, new Color32(255, 255, 255, 255)],
            Triangles = [4, 1, 0, 4, 2, 1, 4, 3, 2, 4, 0, 3],
        };
    }
}
