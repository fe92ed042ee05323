using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;

namespace Quenlo.Content.Interface;

/// <summary>
/// Builds the game's interface controls in its house style: rounded glass panels, pill-shaped
/// buttons, switches and fields, an orange accent. Each builder makes a new child of the given
/// parent and returns its control; the caller places it with <see cref="Place"/> or a strip.
/// </summary>
public sealed class MenuKit
{
    private static readonly ColorBlock Tints = new(
        Color.White,
        new Color(1.08f, 1.08f, 1.08f),
        new Color(0.8f, 0.8f, 0.8f),
        Color.White,
        new Color(0.7f, 0.7f, 0.7f, 0.6f),
        1f,
        0.08f);

    public MenuKit(InterfaceSprites sprites) => Sprites = sprites;

    public InterfaceSprites Sprites { get; }

    // ---- Rectangles -----------------------------------------------------------------------------

    public static RectTransform Node(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        return obj.AddComponent<RectTransform>();
    }

    public static RectTransform Place(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Fills the parent but for the given insets (canvas units from each edge).</summary>
    public static RectTransform Inset(RectTransform rect, float left, float right, float top, float bottom)
        => Place(rect, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-left - right, -top - bottom));

    /// <summary>A band across the parent, <paramref name="top"/> below its top edge and <paramref name="height"/> tall, inset at the sides.</summary>
    public static RectTransform Band(RectTransform rect, float top, float height, float left = 0f, float right = 0f)
        => Place(rect, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2((left - right) / 2f, -top), new Vector2(-left - right, height));

    /// <summary>A fixed-size box whose pivot sits at a fraction of the parent, moved by <paramref name="offset"/>.</summary>
    public static RectTransform At(RectTransform rect, Vector2 anchor, Vector2 offset, Vector2 size)
        => Place(rect, anchor, anchor, anchor, offset, size);

    // ---- Pictures and text ----------------------------------------------------------------------

    /// <summary>A rounded, nine-sliced panel in <paramref name="color"/>.</summary>
    public Image Panel(Transform parent, string name, Color color, float radius)
    {
        var image = Node(parent, name).SceneObject.AddComponent<Image>();
        image.Sprite = Sprites.Rounded(radius);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    public static Image Icon(Transform parent, string name, Platform.Graphics.Sprite sprite, Color color)
    {
        var image = Node(parent, name).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal)
    {
        var label = Node(parent, name).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.FontStyle = style;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A text filling its parent, inset at the sides.</summary>
    public static Label Caption(Transform parent, string text, int size, Color color, TextAnchor alignment, FontStyle style = FontStyle.Normal, float left = 0f, float right = 0f)
    {
        var label = Text(parent, "Label", text, size, color, alignment, style);
        Inset(label.RectTransform, left, right, 0f, 0f);
        label.HorizontalOverflow = HorizontalWrap.Overflow;
        return label;
    }

    // ---- Controls ---------------------------------------------------------------------------------

    /// <summary>Adds a control to an object, tinted in the house style as it is pressed, hovered or switched off.</summary>
    public static T Control<T>(Component on) where T : Selectable, new()
    {
        var control = on.SceneObject.AddComponent<T>();
        control.Colors = Tints;
        return control;
    }

    /// <summary>A pill-shaped button of <paramref name="height"/> with a centred caption.</summary>
    public Button Button(Transform parent, string name, string caption, Color fill, Color textColor, float height)
    {
        var background = Panel(parent, name, fill, height / 2f);
        var button = Control<Button>(background);
        Caption(background.Transform, caption, ButtonSize, textColor, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }

    /// <summary>A round glass button showing an icon.</summary>
    public Button RoundButton(Transform parent, string name, Platform.Graphics.Sprite icon, float size)
    {
        var background = Panel(parent, name, GlassLight, size / 2f);
        var button = Control<Button>(background);
        var glyph = Icon(background.Transform, "Icon", icon, Frost);
        Inset(glyph.RectTransform, size * 0.25f, size * 0.25f, size * 0.25f, size * 0.25f);
        return button;
    }

    /// <summary>An on/off switch: an orange pill fades in over the dark track as a knob slides across.</summary>
    public Toggle Switch(Transform parent, string name, bool on)
    {
        const float height = 68f;
        var track = Panel(parent, name, Well, height / 2f);
        track.RectTransform.SizeDelta = new Vector2(124f, height);
        var fill = Panel(track.Transform, "On", Accent, height / 2f);
        fill.RaycastTarget = false;
        Inset(fill.RectTransform, 0f, 0f, 0f, 0f);
        var knob = Icon(track.Transform, "Knob", Sprites.Disc, Color.White);
        knob.RectTransform.SizeDelta = new Vector2(height - 12f);

        var toggle = Control<Toggle>(track);
        toggle.Graphic = fill;
        toggle.SetIsOnWithoutNotify(on);
        var slide = track.SceneObject.AddComponent<ToggleSwitch>();
        slide.Toggle = toggle;
        slide.Knob = knob.RectTransform;
        slide.Inset = 6f;
        slide.SnapToState();
        return toggle;
    }

    /// <summary>A square box with a check mark that shows while on.</summary>
    public Toggle Checkbox(Transform parent, string name, bool on)
    {
        var box = Panel(parent, name, Well, 16f);
        box.RectTransform.SizeDelta = new Vector2(68f);
        var mark = Icon(box.Transform, "Check", Sprites.Check, Ice);
        Inset(mark.RectTransform, 8f, 8f, 8f, 8f);
        var toggle = Control<Toggle>(box);
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>A row of choices of which exactly one is on, as one pill divided into segments.</summary>
    public ToggleGroup Segmented(Transform parent, string name, IReadOnlyList<string> choices, int chosen, float height)
    {
        var frame = Panel(parent, name, Well, height / 2f);
        var row = frame.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = RectOffset.All(6f);
        row.Spacing = 6f;
        var group = frame.SceneObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < choices.Count; i++)
        {
            // The segment catches the pointer with a clear image; the orange pill is its check mark.
            var segment = Node(frame.Transform, choices[i]).SceneObject.AddComponent<Image>();
            segment.Color = Color.Clear;
            var pill = Panel(segment.Transform, "On", Accent, (height - 12f) / 2f);
            pill.RaycastTarget = false;
            Inset(pill.RectTransform, 0f, 0f, 0f, 0f);
            var caption = Caption(segment.Transform, choices[i], SmallSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);
            var toggle = Control<Toggle>(segment);
            // The caption shows presses: tinting the pill would undo its fading out when off.
            toggle.TargetGraphic = caption;
            toggle.Graphic = pill;
            toggle.SetIsOnWithoutNotify(i == chosen);
            toggle.Group = group;
        }
        return group;
    }

    /// <summary>A slider: a thin dark track, an orange fill up to a white round handle.</summary>
    public Slider Slider(Transform parent, string name, float min, float max, float value)
    {
        const float handle = 56f;
        const float track = 14f;
        var root = Node(parent, name);
        var background = Panel(root.Transform, "Track", Well, track / 2f);
        Place(background.RectTransform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, track));

        // The fill and the handle move within an area kept half a handle in from each end, so
        // the handle never hangs over; the fill reaches back to the track's start.
        var fillArea = Node(root.Transform, "Fill Area");
        Place(fillArea, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-handle, track));
        var fill = Panel(fillArea.Transform, "Fill", Accent, track / 2f);
        fill.RaycastTarget = false;
        Place(fill.RectTransform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(handle / 2f, 0f));

        var handleArea = Node(root.Transform, "Handle Area");
        Inset(handleArea, handle / 2f, handle / 2f, 0f, 0f);
        var knob = Icon(handleArea.Transform, "Handle", Sprites.Disc, Color.White);
        knob.RaycastTarget = true;
        knob.RectTransform.SizeDelta = new Vector2(handle, 0f);

        var slider = Control<Slider>(root);
        slider.TargetGraphic = knob;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A bar that shows how far something is, not a control: a pale track on the dark glass and
    /// an accent fill that grows from its start, empty at the minimum and full at the maximum.
    /// </summary>
    public Slider ProgressBar(Transform parent, string name, float height)
    {
        var track = Panel(parent, name, Groove, height / 2f);
        var fillArea = Node(track.Transform, "Fill Area");
        Inset(fillArea, 0f, 0f, 0f, 0f);
        var fill = Panel(fillArea.Transform, "Fill", Accent, height / 2f);
        fill.RaycastTarget = false;
        Inset(fill.RectTransform, 0f, 0f, 0f, 0f);

        var bar = Control<Slider>(track);
        bar.Interactable = false;
        bar.FillRect = fill.RectTransform;
        bar.MinValue = 0f;
        bar.MaxValue = 1f;
        bar.SetValueWithoutNotify(0f);
        return bar;
    }

    /// <summary>A dropdown showing its choice on a dark pill with a chevron; the list opens light.</summary>
    public Dropdown Dropdown(Transform parent, string name, IReadOnlyList<string> choices, int chosen, float height)
    {
        var background = Panel(parent, name, Well, height / 2f);
        var caption = Caption(background.Transform, "", BodySize, Frost, TextAnchor.MiddleLeft, left: 32f, right: 80f);
        var chevron = Icon(background.Transform, "Arrow", Sprites.ChevronDown, FrostMuted);
        At(chevron.RectTransform, new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(36f));

        var dropdown = Control<Dropdown>(background);
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 84f;
        dropdown.ItemFontSize = BodySize;
        dropdown.ListColor = Color.White;
        dropdown.ItemColor = Card;
        dropdown.SelectedItemColor = OwnRow;
        dropdown.ItemTextColor = Ink;
        dropdown.AddOptions(choices);
        dropdown.SetValueWithoutNotify(chosen);
        return dropdown;
    }

    /// <summary>A text field on a dark pill, with a faint placeholder while empty.</summary>
    public InputField Field(Transform parent, string name, string text, string placeholder, float height)
    {
        var background = Panel(parent, name, Well, height / 2f);
        var hint = Caption(background.Transform, placeholder, BodySize, FrostMuted, TextAnchor.MiddleLeft, FontStyle.Italic, left: 32f, right: 32f);
        hint.SceneObject.Name = "Placeholder";
        var shown = Caption(background.Transform, "", BodySize, Frost, TextAnchor.MiddleLeft, left: 32f, right: 32f);
        shown.SceneObject.Name = "Text";

        var field = Control<InputField>(background);
        field.TextComponent = shown;
        field.Placeholder = hint;
        field.CaretColor = Accent;
        field.CharacterLimit = 16;
        field.ContentType = ContentType.Name;
        field.SetTextWithoutNotify(text);
        return field;
    }

    /// <summary>
    /// A vertically scrolling list inside <paramref name="area"/>: a clipped viewport, a content
    /// column that grows with its rows, and a thin scroll bar at the right.
    /// </summary>
    public ScrollRect ScrollList(RectTransform area, float rowSpacing, out RectTransform content)
    {
        const float bar = 12f;
        var viewport = Node(area.Transform, "Viewport");
        Inset(viewport, 0f, bar + 16f, 0f, 0f);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // Clear, but there to catch drags anywhere in the view.
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;

        content = Node(viewport.Transform, "Content");
        Band(content, 0f, 0f);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = rowSpacing;
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var track = Panel(area.Transform, "Scrollbar", CardWell, bar / 2f);
        Place(track.RectTransform, new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(bar, 0f));
        var slidingArea = Node(track.Transform, "Sliding Area");
        Inset(slidingArea, 0f, 0f, 0f, 0f);
        var handle = Panel(slidingArea.Transform, "Handle", InkMuted, bar / 2f);
        Inset(handle.RectTransform, 0f, 0f, 0f, 0f);
        var scrollbar = Control<Scrollbar>(track);
        scrollbar.TargetGraphic = handle;
        scrollbar.HandleRect = handle.RectTransform;
        scrollbar.Direction = BarDirection.BottomToTop;

        var scroll = area.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.VerticalScrollbar = scrollbar;
        return scroll;
    }
}
