using System.Globalization;
using System.Numerics;
using Quenlo.Content.Gallery;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Utility;

namespace Quenlo.Content.Tiles;

/// <summary>The number of the level being skied, in white on the trail sign's board; the endless slope's sign stays plain.</summary>
public sealed class TrailSignNumber : Behaviour
{
    public const float LetterHeight = 0.8f;

    public TextMesh? text;

    /// <summary>Puts the number's text on a sign: just proud of the board's face, which looks up the slope.</summary>
    public static SceneObject AddTo(SceneObject sign)
    {
        var number = new SceneObject("Number");
        number.Transform.SetParent(sign.Transform, keepWorldPlacement: false);
        number.Transform.LocalPosition = new Vector3(0f, SignMesh.BoardCentre, -SignMesh.BoardDepth / 2f - 0.03f);
        var text = number.AddComponent<TextMesh>();
        text.CharacterSize = LetterHeight;
        text.FontStyle = FontStyle.Bold;
        text.Color = Color.White;
        number.AddComponent<TextMeshEditor>();
        sign.AddComponent<TrailSignNumber>().text = text;
        return sign;
    }

    protected override void Start()
    {
        if (text is null) return;
        var map = RazozovadEzoVuziravor.Instance?.CurrentMap;
        text.Text = map is { Index: > 0 } && !RazozovadEzoVuziravor.EndlessMode ? map.Index.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }
}
