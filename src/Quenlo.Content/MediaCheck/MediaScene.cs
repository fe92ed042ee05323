/*
 * Builds the media check on top of the gallery's set: a shaking camera, an audio manager with
 * crash and chime sounds, a snow burst, and a canvas of bars. Builder supplies the scene action,
 * and Build runs the helpers in turn, each handing its result to one MediaShowcase. That component
 * drives everything once the scene runs. Several helpers switch an object off, add and configure
 * its components, then switch it on, so that nothing becomes active half configured.
 */
using System.Numerics;
using Quenlo.Audio;
using Quenlo.Cinematics;
using Quenlo.Content.Audio;
using Quenlo.Content.Gallery;
using Quenlo.Content.Interface;
using Quenlo.Content.Scenes;
using Quenlo.Content.Sounds;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Particles;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;
using static Quenlo.Content.Gallery.GalleryTuning;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;
using static Quenlo.Content.MediaCheck.MediaTuning;

namespace Quenlo.Content.MediaCheck;

/// <summary>
/// A look at the presentation services over the gallery's set: fill bars filling, and every few
/// seconds a crash with its thud, a burst from a shared snow system and a camera shake, then
/// coin chimes climbing in pitch. Start it with --scene Media.
/// </summary>
public static class MediaScene
{
    public const string Name = "Media";

    /// <summary>
    /// The sounds are made on the first build and kept by the returned action, so building the
    /// scene again through the same action reuses them.
    /// </summary>
    public static Action<Scene> Builder(SlopeArt art, TemplateLibrary templates)
    {
        GameSounds? sounds = null;
        return GallerySet.SceneWith(art, templates, kit => Build(kit, sounds ??= GameSounds.Make()));
    }

    private static void Build(MenuKit kit, GameSounds sounds)
    {
        var showcase = new SceneObject("Media Showcase").AddComponent<MediaShowcase>();
        // Relies on the set having placed a camera with the main camera tag before this runs; the
        // result is used without a null check.
        var camera = SceneObject.FindWithTag(Camera.MainCameraTag)!;
        showcase.shake = BuildShakingView(camera);
        BuildAudio(showcase, sounds);
        showcase.burst = BuildCrashBurst(camera.Transform);
        BuildBars(kit, showcase);
    }

    // The set's camera is driven from a virtual camera at its own pose, whose noise the shake owns.
    private static CameraShake BuildShakingView(SceneObject camera)
    {
        camera.AddComponent<CameraBrain>();
        var rig = new SceneObject("Follow Camera");
        // Copying the camera's pose keeps the set's framing when the virtual camera takes over.
        rig.Transform.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
        var view = rig.AddComponent<VirtualCamera>();
        view.Lens.FieldOfView = FieldOfView;
        // The noise starts at the same RestingShake that the showcase later sets as the shake's
        // default, so the view does not change strength at the start.
        view.AddStage<PerlinNoise>().AmplitudeGain = RestingShake;
        return rig.AddComponent<CameraShake>();
    }

    private static void BuildAudio(MediaShowcase showcase, GameSounds sounds)
    {
        var manager = new SceneObject("Audio Manager");
        // The pattern for one-shot sounds: it carries the volume and mixer routing, and the
        // showcase passes it along for chimes that have no setting of their own.
        var template = new SceneObject("One Shot").AddComponent<AudioSource>();
        template.PlayOnAwake = false;
        template.Volume = 0.8f;
        // Through the effects group, so the settings' effects level and sound switch apply.
        template.OutputAudioMixerGroup = GameMixer.Effects;
        template.Transform.SetParent(manager.Transform, keepWorldPlacement: false);
        // Inactive while the manager is added, so defaultSetting is filled in before the object
        // comes alive.
        manager.SetActive(false);
        manager.AddComponent<AudioManager>().defaultSetting = template;
        manager.SetActive(true);
        showcase.crash = sounds.Crash;
        // With a single clip in the collection, a random pick gives the coin sound each time; the
        // variety comes from the pitch.
        showcase.chimes = DataAsset.Create<AudioCollection>("Coin Chimes", c => c.collection = [sounds.Coin]);

        // This source is given no clip. It serves as the holder of the climbing pitch, which the
        // showcase copies onto the source that plays the chime.
        var pitchObject = new SceneObject("Chime Pitch");
        pitchObject.SetActive(false);
        pitchObject.AddComponent<AudioSource>().PlayOnAwake = false;
        var pitching = pitchObject.AddComponent<AudioPitching>();
        pitching.pitchMethod = PitchMethod.OnSpawn;
        pitchObject.SetActive(true);
        showcase.chimePitch = pitching;
    }

    /// <summary>
    /// Makes two objects tied together by one key: a particle system registered under it, and a
    /// worker that asks for bursts from its own position. The worker is returned, since the
    /// showcase triggers bursts through it. Both must carry the same key instance.
    /// </summary>
    private static GlobalParticleWorker BuildCrashBurst(Transform camera)
    {
        var key = DataAsset.Create<Key>("CrashBurst");
        var shared = new SceneObject("Crash Burst");
        shared.SetActive(false);
        var system = shared.AddComponent<ParticleSystem>();
        var main = system.Main;
        main.Loop = false;
        main.StartLifetime = new MinMaxCurve(0.6f, 1.2f);
        main.StartSpeed = new MinMaxCurve(3f, 7f);
        main.StartSize = new MinMaxCurve(0.35f, 0.8f);
        main.StartColor = SlopeTuning.Powder;
        main.GravityModifier = 0.6f;
        // World space leaves flakes already in the air where they are, even if the shared system
        // is moved for another burst.
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.Shape.ShapeType = ParticleSystemShapeType.Hemisphere;
        system.Shape.Radius = 0.5f;
        system.ColorOverLifetime.Enabled = true;
        // White at both ends keeps the powder colour, while the falling alpha fades each flake out
        // by the end of its life.
        system.ColorOverLifetime.Color = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        shared.AddComponent<ParticleSystemRenderer>();
        shared.AddComponent<GlobalParticleSystem>().key = key;
        shared.SetActive(true);

        var worker = new SceneObject("Crash Spot");
        // BurstOffset is read in the camera's space and turned into a world position once, so the
        // spot does not follow the camera as it shakes.
        worker.Transform.Position = camera.TransformPoint(BurstOffset);
        worker.SetActive(false);
        var emitter = worker.AddComponent<GlobalParticleWorker>();
        (emitter.key, emitter.minEmission, emitter.maxEmission) = (key, BurstParticles, BurstParticles + 10);
        worker.SetActive(true);
        return emitter;
    }

    /// <summary>
    /// Lays out the canvas and passes the showcase the four displays it updates. The bars' value
    /// ranges are not set here but in the showcase's Start.
    /// </summary>
    private static void BuildBars(MenuKit kit, MediaShowcase showcase)
    {
        var canvasObject = new SceneObject("Media Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvasObject.AddComponent<CanvasFit>();
        var frame = At(Node(canvasObject.Transform, "Frame"), new Vector2(0.5f), Vector2.Zero, Reference);
        Band(Text(frame.Transform, "Title", "Media check", TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 120f, 110f, Margin, Margin);

        var card = kit.Panel(frame.Transform, "Bars", Card, 40f);
        Band(card.RectTransform, 280f, 420f, Margin, Margin);

        Band(Text(card.Transform, "Speed Heading", "Speed", BodySize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold).RectTransform, 30f, 60f, 48f, 48f);
        var digits = Text(card.Transform, "Speed Digits", "00", BodySize, Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        // Shares the heading's band: the heading is aligned left and the digits right, so they sit
        // on one line.
        Band(digits.RectTransform, 30f, 60f, 48f, 48f);
        var track = kit.Panel(card.Transform, "Speed Track", Well, 20f);
        Band(track.RectTransform, 110f, 44f, 48f, 48f);
        var fillImage = Node(track.Transform, "Speed Fill").SceneObject.AddComponent<Image>();
        fillImage.Color = Accent;
        // A filled image is revealed from one side rather than resized, so it can cover the whole
        // track while FillDisplay changes only the amount shown, between ImageFillMin and
        // ImageFillMax.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        Inset(fillImage.RectTransform, 0f, 0f, 0f, 0f);
        var speedBar = fillImage.SceneObject.AddComponent<FillDisplay>();
        (speedBar.imageFillMin, speedBar.imageFillMax) = (ImageFillMin, ImageFillMax);
        var speedDigits = digits.SceneObject.AddComponent<MultiDisplay>();
        (speedDigits.mode, speedDigits.text) = (MultiDisplayMode.Text, digits);

        Band(Text(card.Transform, "Rank Heading", "Rank", BodySize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold).RectTransform, 200f, 60f, 48f, 48f);
        var slider = kit.Slider(card.Transform, "Rank Bar", 0f, 1f, 0f);
        // The slider is only a display here, so the player cannot drag it.
        slider.Interactable = false;
        Band(slider.RectTransform, 280f, 70f, 48f, 48f);
        var rankBar = slider.SceneObject.AddComponent<FillDisplay>();

        var readout = Text(card.Transform, "Shake Readout", "Shake 0.00", SmallSize, InkMuted, TextAnchor.MiddleLeft);
        Band(readout.RectTransform, 360f, 44f, 48f, 48f);

        BuildSparkles(card.Transform, kit);

        (showcase.speedBar, showcase.rankBar, showcase.speedDigits, showcase.shakeReadout) = (speedBar, rankBar, speedDigits, readout);
    }

    // Interface particles rising off the card: they draw with the card, not over the scene.
    private static void BuildSparkles(Transform card, MenuKit kit)
    {
        var node = At(Node(card, "Sparkles"), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 20f));
        node.SceneObject.SetActive(false);
        var system = node.SceneObject.AddComponent<ParticleSystem>();
        var main = system.Main;
        // Lifetime, speed and size each vary between a fraction of their tuning value and the full
        // value, so the sparkles do not move in step.
        main.StartLifetime = new MinMaxCurve(SparkleLifetime * 0.6f, SparkleLifetime);
        main.StartSpeed = new MinMaxCurve(SparkleSpeed * 0.5f, SparkleSpeed);
        main.StartSize = new MinMaxCurve(SparkleSize * 0.5f, SparkleSize);
        main.StartColor = Gold;
        system.Emission.RateOverTime = SparkleRate;
        system.Shape.ShapeType = ParticleSystemShapeType.Box;
        system.Shape.Scale = new Vector3(400f, 1f, 1f);
        // The quarter turn about x points the box's emission up the card; its width of 400 matches
        // the node's.
        system.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.Color = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        var drawn = node.SceneObject.AddComponent<UIParticleSystem>();
        drawn.particleTexture = kit.Sprites.Disc.Texture;
        // Keeps the sparkles from catching pointer input meant for what lies beneath.
        drawn.RaycastTarget = false;
        node.SceneObject.SetActive(true);
    }
}
