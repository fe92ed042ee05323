using System.Numerics;
using Quenlo.Content.Effects;
using Quenlo.Content.Interface;
using Quenlo.Content.Scenes;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Platform;
using static Quenlo.Content.Gallery.GalleryTuning;
using static Quenlo.Content.Interface.InterfaceStyle;

namespace Quenlo.Content.Gallery;

/// <summary>
/// The lit, snowy set behind the gallery's screen: the top of the first slope under its sky and
/// haze, a few pines and rocks close by, and a trail sign whose lettering is a world-space canvas.
/// </summary>
public static class GallerySet
{
    /// <summary>Where the snow puffs and the ski trail of the set go once the renderer has particle systems and trails.</summary>
    public const string EffectsName = "Effects";
    public const string SnowPuffName = "Snow Puff";
    public const string SkiTrailName = "Ski Trail";

    /// <summary>
    /// A scene of this set with a screen over it, for the gallery and the other development
    /// scenes; the pictures and the sign's mesh are made the first time it loads.
    /// </summary>
    public static Action<Scene> SceneWith(SlopeArt art, TemplateLibrary templates, Action<MenuKit> buildScreen, bool showcase = false)
    {
        InterfaceSprites? sprites = null;
        Mesh? sign = null;
        return _ =>
        {
            sprites ??= InterfaceSprites.Paint();
            sign ??= SignMesh.Build("TrailSign");
            Build(art, templates, sign, showcase);
            buildScreen(new MenuKit(sprites));
        };
    }

    /// <param name="showcase">Adds the developer pieces (frame counter, marker gate, rope, lamp): the gallery only, never a player's screen.</param>
    public static void Build(SlopeArt art, TemplateLibrary templates, Mesh sign, bool showcase = false)
    {
        var terrain = art.Terrain;
        SlopeScene.ApplyLook(SlopeScene.BuildSun());
        SlopeScene.InstallBakedLight(art);
        var centre = terrain.PisteCentre(CameraZ);
        BuildCamera(terrain, centre);
        ContentTemplates.WithMesh(new SceneObject("Terrain"), art.TerrainMesh, art.Painted);
        ContentTemplates.WithMesh(new SceneObject("Tracks"), art.Tracks, art.Painted);

        var trees = new SceneObject("Trees").Transform;
        foreach (var (x, ahead, scale, variant) in Pines) Spawn(templates, ContentTemplates.Pine(variant), terrain, centre + x, ahead, scale, trees);
        var rocks = new SceneObject("Rocks").Transform;
        foreach (var (x, ahead, scale, variant) in Rocks)
        {
            var rock = Spawn(templates, ContentTemplates.Rock(variant), terrain, centre + x, ahead, scale, rocks);
            rock.Transform.Position -= new Vector3(0f, SlopeTuning.RockSink * SlopeTuning.Rock.Radius * SlopeTuning.Rock.Squash * scale, 0f);
        }
        SlopeScene.PlacePeaks(art, terrain, new SceneObject("Backdrop").Transform);
        var board = BuildSign(terrain, centre, sign);
        BuildEffectPlaces(terrain, centre);
        if (showcase) GalleryShowcase.Build(terrain, centre, templates, board);
    }

    private static void BuildCamera(Meshes.SlopeTerrain terrain, float centre)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = SlopeTuning.NearClip;
        camera.FarClip = SlopeTuning.FarClip;
        camera.ClearMode = CameraClearMode.Sky;
        obj.Transform.Position = terrain.PointOnSurface(centre, CameraZ) + new Vector3(0f, CameraHeight, 0f);
        // Down the trail, nearly level: the sky and peaks fill the top, the snow the bottom.
        obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, -CameraPitch * MathF.PI / 180f, 0f);
    }

    private static SceneObject Spawn(TemplateLibrary templates, string template, Meshes.SlopeTerrain terrain, float x, float ahead, float scale, Transform parent)
    {
        var z = CameraZ + ahead;
        // Turned by where they stand, so the same variant never looks copied.
        var yaw = (x * 7.3f + ahead * 3.1f) % MathF.Tau;
        var obj = templates.Get(template).Spawn(terrain.PointOnSurface(x, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), parent);
        obj.Transform.LocalScale = new Vector3(scale);
        return obj;
    }

    private static Transform BuildSign(Meshes.SlopeTerrain terrain, float centre, Mesh mesh)
    {
        var x = centre + SignPlace.X;
        var z = CameraZ + SignPlace.Y;
        var sign = ContentTemplates.WithMesh(new SceneObject("Trail Sign"), mesh, new Material("Sign") { VertexColors = true });
        sign.Transform.Position = terrain.PointOnSurface(x, z) - new Vector3(0f, 0.3f, 0f);
        sign.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SignYaw * MathF.PI / 180f);

        // The lettering: a canvas in the world, a hundred canvas units to the metre, on the board's face.
        var canvasObject = new SceneObject("Sign Canvas");
        canvasObject.Transform.SetParent(sign.Transform, keepWorldPlacement: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = canvas.RectTransform;
        rect.SizeDelta = new Vector2(SignMesh.BoardWidth, SignMesh.BoardHeight) * 100f;
        canvasObject.Transform.LocalPosition = new Vector3(0f, SignMesh.BoardCentre, -SignMesh.BoardDepth / 2f - 0.03f);
        canvasObject.Transform.LocalScale = new Vector3(0.01f);
        var title = MenuKit.Text(canvasObject.Transform, "Title", SignText, 42, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        title.HorizontalOverflow = HorizontalWrap.Overflow;
        MenuKit.Band(title.RectTransform, 12f, 52f);
        var subtitle = MenuKit.Text(canvasObject.Transform, "Subtitle", string.Empty, 28, new Color(0.85f, 0.9f, 1f), TextAnchor.MiddleCenter);
        FormattedText.On(subtitle, "STR_BlueRun", SignKilometres);
        // Longer translations shrink to stay on the board.
        (subtitle.BestFitMinSize, subtitle.BestFitMaxSize, subtitle.BestFit) = (14, 28, true);
        MenuKit.Band(subtitle.RectTransform, 62f, 30f);
        return sign.Transform;
    }

    private static void BuildEffectPlaces(Meshes.SlopeTerrain terrain, float centre)
    {
        var effects = new SceneObject(EffectsName).Transform;
        var puff = new SceneObject(SnowPuffName).Transform;
        puff.SetParent(effects, keepWorldPlacement: false);
        puff.Position = terrain.PointOnSurface(centre - 4.5f, CameraZ + 19f) + new Vector3(0f, 1.2f, 0f);
        BuildSnowPuff(puff.SceneObject);

        // The screen's accent colour, so the line reads as the run's marked route against the snow.
        // It swings about a fixed line, starting each run at the top of a swing.
        const float fromZ = CameraZ + 16f;
        var line = new CarveLine(
            fromZ, fromZ + TrailStretch, TrailSpeed,
            TrailSwing, TrailSwingLength, SwingPhase: -fromZ / TrailSwingLength,
            Lift: 0.04f,
            TrailFade, TrailWidth, EndWidthShare: 0.5f, Accent, MinVertexDistance: 0.4f,
            FollowPiste: false, CentreOffset: centre + 1f);
        CarveTracer.Build(SkiTrailName, terrain, line, effects);
    }

    // Powder kicked up beside the trail, now and then, as if by a skier just out of sight.
    private static void BuildSnowPuff(SceneObject obj)
    {
        obj.Transform.LocalEulerAngles = new Vector3(-75f, 0f, 0f);
        var puff = obj.AddComponent<ParticleSystem>();
        var main = puff.Main;
        main.Duration = PuffEvery;
        main.StartLifetime = new MinMaxCurve(PuffLifetime * 0.7f, PuffLifetime);
        main.StartSpeed = new MinMaxCurve(PuffSpeed * 0.6f, PuffSpeed);
        main.StartSize = new MinMaxCurve(0.25f, 0.6f);
        main.StartColor = SlopeTuning.Powder;
        main.GravityModifier = 0.2f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        puff.Emission.RateOverTime = 0f;
        puff.Emission.SetBursts([new ParticleBurst(0.1f, new MinMaxCurve(PuffCount * 0.7f, PuffCount))]);
        puff.Shape.ShapeType = ParticleSystemShapeType.Cone;
        puff.Shape.Angle = 35f;
        puff.Shape.Radius = 0.4f;
        puff.ColorOverLifetime.Enabled = true;
        puff.ColorOverLifetime.Color = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
    }
}
