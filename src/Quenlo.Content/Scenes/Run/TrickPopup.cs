using System.Numerics;
using Quenlo.Audio;
using Quenlo.Platform.Assets;
using Quenlo.Content.Interface;
using Quenlo.Content.Sounds;
using Quenlo.Content.Tuning;
using Quenlo.Localization;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.RunDisplay;
using Quenlo.Platform.UI;
using Quenlo.Pooling;
using Quenlo.Scoring;
using T = Quenlo.Content.Tuning.FeedbackTuning;

namespace Quenlo.Content.Scenes.Run;

/// <summary>
/// The pooled popups of the tricks: the trick's name in the run's world, facing the camera above
/// where it happened, rising a little and going back to its pool after a moment. Each counts its
/// trick and sounds as it appears.
/// </summary>
public static class TrickPopup
{
    public static ObjectTemplate Make(string key, AudioClip sound)
    {
        var sounds = DataAsset.Create<AudioCollection>("Sounds " + key, c => c.collection = [sound]);
        return new ObjectTemplate("Popup " + key, () => Build(key, sounds));
    }

    private static SceneObject Build(string keyName, AudioCollection sounds)
    {
        var root = new SceneObject("Popup " + keyName);
        // Templates are made upright; the popup's own turn faces the run's camera.
        root.Transform.Rotation = Transform.LookRotation(RunTuning.CameraForward, Vector3.UnitY);
        root.AddComponent<Poolable>();
        var end = root.AddComponent<Destroy>();
        end.destroyAfterSeconds = true;
        end.seconds = T.PopupSeconds;
        root.AddComponent<PopupRise>();

        var points = root.AddComponent<Points>();
        points.key = Find<Key>(keyName);
        points.score = Find<KeyScoring>(T.TrickCount);
        points.audioCollection = sounds;

        var canvasObject = new SceneObject("Popup Canvas");
        canvasObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        canvasObject.Transform.LocalPosition = new Vector3(0f, T.PopupHeight, 0f);
        canvasObject.Transform.LocalScale = new Vector3(0.02f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(600f, 140f);
        var label = MenuKit.Text(canvasObject.Transform, "Name", keyName, T.PopupTextSize, T.PopupColor, TextAnchor.MiddleCenter, FontStyle.Bold);
        label.HorizontalOverflow = HorizontalWrap.Overflow;
        MenuKit.Inset(label.RectTransform, 0f, 0f, 0f, 0f);
        label.SceneObject.AddComponent<LocalizedText>().text = label;
        return root;
    }

    private static TAsset? Find<TAsset>(string name) where TAsset : Platform.Assets.DataAsset
    {
        foreach (var asset in AssetManager.LoadAll<TAsset>())
        {
            if (asset.Name == name) return asset;
        }
        return null;
    }
}
