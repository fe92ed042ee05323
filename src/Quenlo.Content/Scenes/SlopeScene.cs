/*
 * Assembles the slope scene from prebuilt art and object templates. Build first sets up light,
 * sky, fog and camera, then adds the terrain and tracks, and then the trees, rocks, gates and
 * peaks under parent objects of their own, with the snow, powder and carve effects last. The
 * terrain is the shared reference: placements take the trail's centre from it at a given z and
 * then the surface height at the resulting point. Trees and rocks draw from separate generators
 * with their own seeds, so changing one layout leaves the other alone. Within one generator, the
 * order and number of draws decide where things land.
 */
using System.Numerics;
using Quenlo.Content.Effects;
using Quenlo.Content.Meshes;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Rendering;
using Quenlo;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Scenes;

/// <summary>
/// The first slope: a snowy trail falling away down +z between banks of pines, with rocks, a line
/// of slalom gates, far peaks in the haze, and the camera behind and above the start.
/// </summary>
public static class SlopeScene
{
    public const string Name = "Slope";

    public static void Build(Scene scene, SlopeArt art, TemplateLibrary templates)
    {
        var terrain = art.Terrain;
        Managers.EnsureKept();
        ApplyLook(BuildSun());
        InstallBakedLight(art);
        BuildCamera(terrain);
        ContentTemplates.WithMesh(new SceneObject("Terrain"), art.TerrainMesh, art.Painted);
        ContentTemplates.WithMesh(new SceneObject("Tracks"), art.Tracks, art.Painted);
        PlaceTrees(terrain, templates, new SceneObject("Trees").Transform);
        PlaceRocks(terrain, templates, new SceneObject("Rocks").Transform);
        PlaceGates(terrain, templates, new SceneObject("Gates").Transform);
        PlacePeaks(art, terrain, new SceneObject("Backdrop").Transform);
        Snowfall.Build(terrain);
        PowderGust.Build(terrain);
        CarveTracer.Build("Carve", terrain, SlopeTuning.CarveLine);
    }

    /// <summary>
    /// The light is returned rather than installed here, because ApplyLook has to record it as the
    /// scene's sun; the rotation turns the light to face along SunDirection.
    /// </summary>
    internal static DirectionalLight BuildSun()
    {
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Transform.LookRotation(SlopeTuning.SunDirection, Vector3.UnitY);
        sun.Color = SlopeTuning.SunColor;
        sun.Intensity = SlopeTuning.SunIntensity;
        return sun;
    }

    /// <summary>The scene's lightmap list: the templates' baked light, where their copies look it up.</summary>
    internal static void InstallBakedLight(SlopeArt art)
    {
        // The two lists run in parallel, with index 0 standing for the one baked texture that
        // holds trees, rocks and gates. The null entry keeps the direction list the same length
        // while giving it no map. Initialize comes after both lists are assigned, so it has them
        // to work with.
        var control = new SceneObject("Baked Light").AddComponent<Utility.LightmapSettingsControl>();
        control.dirMaps = [null];
        control.lightMaps = [art.Light.Texture];
        control.Initialize();
    }

    /// <summary>
    /// Writes into the current RenderSettings, which is state shared beyond this class, so whatever
    /// is set here stays until something else overwrites it.
    /// </summary>
    internal static void ApplyLook(DirectionalLight sun)
    {
        var look = RenderSettings.Current;
        look.Sun = sun;
        look.AmbientColor = SlopeTuning.Ambient;
        look.SkyTop = SlopeTuning.SkyTop;
        look.SkyHorizon = SlopeTuning.SkyHorizon;
        look.Fog = true;
        look.FogMode = SlopeTuning.Fog;
        look.FogColor = SlopeTuning.FogColor;
        look.FogDensity = SlopeTuning.FogDensity;
    }

    private static void BuildCamera(SlopeTerrain terrain)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = SlopeTuning.FieldOfView;
        camera.NearClip = SlopeTuning.NearClip;
        camera.FarClip = SlopeTuning.FarClip;
        camera.ClearMode = CameraClearMode.Sky;
        var z = SlopeTuning.CameraZ;
        var x = terrain.PisteCentre(z);
        // The camera's height is measured from the snow under it, so moving CameraZ along the
        // slope keeps the same clearance.
        obj.Transform.Position = terrain.PointOnSurface(x, z) + new Vector3(0f, SlopeTuning.CameraHeight, 0f);
        // The aim point is found the same way as the position, LookAhead further down the trail
        // and on its centre there. On a bend the camera therefore turns towards the trail instead
        // of looking straight along z.
        var aheadZ = z + SlopeTuning.LookAhead;
        obj.Transform.LookAt(terrain.PointOnSurface(terrain.PisteCentre(aheadZ), aheadZ) + new Vector3(0f, SlopeTuning.LookHeight, 0f));
    }

    private static void PlaceTrees(SlopeTerrain terrain, TemplateLibrary templates, Transform parent)
    {
        var shape = terrain.Shape;
        var random = new ContentRandom(SlopeTuning.TreeSeed);
        var placed = new List<Vector2>();
        // Random candidates are tried and bad ones dropped, so the loop needs a second limit: at
        // most 20 attempts per wanted tree. With a wide TreeSpacing or a narrow terrain it can end
        // with fewer than TreeCount trees, but it does end.
        for (var attempt = 0; placed.Count < SlopeTuning.TreeCount && attempt < SlopeTuning.TreeCount * 20; attempt++)
        {
            var z = random.Range(shape.StartZ, shape.EndZ);
            var side = random.NextFloat() < 0.5f ? -1f : 1f;
            // Squaring the draw crowds the trees near the trail's edge and thins them further out.
            var u = random.NextFloat();
            // A draw of 0.5 gives only 0.25 of TreeSpread, so about half the candidates fall in
            // the first quarter of the band. TreeClearance is added outside the square and so
            // remains the smallest distance from the trail's edge.
            var fromEdge = SlopeTuning.TreeClearance + u * u * SlopeTuning.TreeSpread;
            var x = terrain.PisteCentre(z) + side * (shape.PisteHalfWidth + fromEdge);
            // Keeps trunks at least 2 units inside the terrain's side borders; a winding centre
            // line can push a candidate past them even when its distance from the trail is
            // moderate.
            if (MathF.Abs(x) > shape.HalfWidth - 2f) continue;
            if (NearCameraLine(terrain, x, z)) continue;
            var spot = new Vector2(x, z);
            // Compares squared distances, which gives the same answer without a square root. Only
            // accepted spots are in the list, so a rejected candidate blocks nobody.
            if (placed.Exists(p => Vector2.DistanceSquared(p, spot) < SlopeTuning.TreeSpacing * SlopeTuning.TreeSpacing)) continue;
            placed.Add(spot);
            // Template, turn and scale are drawn only for accepted spots. A rejected candidate has
            // used three draws (z, side, distance), so changing any rejection rule also shifts
            // every later tree.
            var template = templates.Get(ContentTemplates.Pine(random.Range(0, SlopeTuning.PineSeeds.Length)));
            var tree = template.Spawn(terrain.PointOnSurface(x, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau)), parent);
            var scale = random.Range(SlopeTuning.TreeScaleMin, SlopeTuning.TreeScaleMax);
            // Width and depth each vary by up to 10 percent around the scale while the height
            // keeps it exactly, so copies of one mesh look less alike.
            tree.Transform.LocalScale = new Vector3(scale * random.Range(0.9f, 1.1f), scale, scale * random.Range(0.9f, 1.1f));
        }
    }

    /// <summary>
    /// Keeps the view from the camera open: both tests must hold, so trees are refused only close
    /// to the trail and only up to 4 units past the camera's z. Further down, trees may stand right
    /// up to TreeClearance.
    /// </summary>
    private static bool NearCameraLine(SlopeTerrain terrain, float x, float z)
        => z < SlopeTuning.CameraZ + 4f && terrain.DistanceFromCentre(x, z) < SlopeTuning.TreeCameraClearance + terrain.Shape.PisteHalfWidth;

    private static void PlaceRocks(SlopeTerrain terrain, TemplateLibrary templates, Transform parent)
    {
        var shape = terrain.Shape;
        var random = new ContentRandom(SlopeTuning.RockSeed);
        // Landmarks have fixed places but still take their mesh, turn and proportions from the
        // shared generator, four draws each. Adding or removing one therefore moves the random
        // rocks that follow.
        foreach (var landmark in SlopeTuning.LandmarkRocks)
        {
            PlaceRock(terrain, templates, parent, ref random, landmark.Z, landmark.Side, landmark.BeyondEdge, landmark.Scale);
        }
        for (var i = 0; i < SlopeTuning.RockCount; i++)
        {
            var z = random.Range(shape.StartZ + 20f, shape.EndZ);
            var side = random.NextFloat() < 0.5f ? -1f : 1f;
            var beyondEdge = 0.5f + random.NextFloat() * SlopeTuning.RockSpread;
            PlaceRock(terrain, templates, parent, ref random, z, side, beyondEdge, random.Range(SlopeTuning.RockScaleMin, SlopeTuning.RockScaleMax));
        }
    }

    /// <summary>
    /// The generator comes by reference so that the draws made here advance the caller's sequence,
    /// and the next rock continues from where this one stopped.
    /// </summary>
    private static void PlaceRock(SlopeTerrain terrain, TemplateLibrary templates, Transform parent, ref ContentRandom random, float z, float side, float beyondEdge, float scale)
    {
        var x = terrain.PisteCentre(z) + side * (terrain.Shape.PisteHalfWidth + beyondEdge);
        // The depth grows with the rock's scale, so a rock of scale 2 is sunk twice as far as one
        // of scale 1 and the same share of it stays visible.
        var sink = SlopeTuning.RockSink * SlopeTuning.Rock.Radius * SlopeTuning.Rock.Squash * scale;
        var template = templates.Get(ContentTemplates.Rock(random.Range(0, SlopeTuning.RockSeeds.Length)));
        var rock = template.Spawn(terrain.PointOnSurface(x, z) - new Vector3(0f, sink, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau)), parent);
        rock.Transform.LocalScale = new Vector3(scale * random.Range(0.85f, 1.25f), scale, scale * random.Range(0.85f, 1.25f));
    }

    private static void PlaceGates(SlopeTerrain terrain, TemplateLibrary templates, Transform parent)
    {
        for (var i = 0; i < SlopeTuning.GateCount; i++)
        {
            var z = SlopeTuning.FirstGateZ + i * SlopeTuning.GateSpacing;
            // Gates alternate from the first: gate 0 is red at minus GateOffset from the centre,
            // gate 1 blue at plus GateOffset, gate 2 red again.
            var left = i % 2 == 0;
            var x = terrain.PisteCentre(z) + (left ? -SlopeTuning.GateOffset : SlopeTuning.GateOffset);
            var template = templates.Get(left ? ContentTemplates.GateRed : ContentTemplates.GateBlue);
            template.Spawn(terrain.PointOnSurface(x, z), Quaternion.Identity, parent);
        }
    }

    internal static void PlacePeaks(SlopeArt art, SlopeTerrain terrain, Transform parent)
    {
        for (var i = 0; i < SlopeTuning.Peaks.Length; i++)
        {
            var peak = SlopeTuning.Peaks[i];
            // Mesh i was built from the seed of tuning entry i, so art and tuning must be indexed
            // together; reordering the tuning after the art is built would pair shapes with the
            // wrong sizes.
            var obj = ContentTemplates.WithMesh(new SceneObject("Peak"), art.Peaks[i], art.Painted);
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
            // The base follows the terrain's fall line at the peak's z and is then lowered by
            // PeakSink, so distant peaks drop along with the slope.
            obj.Transform.LocalPosition = new Vector3(peak.X, terrain.FallLine(peak.Z) - SlopeTuning.PeakSink, peak.Z);
            obj.Transform.LocalScale = new Vector3(peak.Radius, peak.Height, peak.Radius);
        }
    }
}
