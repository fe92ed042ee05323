/*
 * Keeps a list of options and the index of the chosen one, and mirrors that choice on an optional
 * caption label and image. A click or submit runs Show, which builds a full-canvas blocker and a
 * scrolling list under the root canvas, one toggle per option. An entry's toggle leads to Pick,
 * which sets the value and then calls Hide; the blocker's button calls Hide directly. Index
 * changes pass through Set, except that clearing the options resets the index itself. The list
 * objects exist only while open and are built anew each time.
 */
using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// A control that shows its chosen option and, when clicked, opens a list of all options over
/// the rest of its canvas. Picking an entry chooses it and closes the list; clicking anywhere
/// else closes it too. <see cref="OnValueChanged"/> is raised only when the choice changes.
/// The list is built from the style settings here (entry height, colours, font size).
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    [Authored] private List<DropdownOption> options = new();
    [Authored] private int value;
    [Authored] private Label? captionText;
    [Authored] private Image? captionImage;
    [Authored] private float itemHeight = 80f;
    [Authored] private int visibleItems = 6;
    [Authored] private int itemFontSize = 36;
    [Authored] private Color listColor = Color.White;
    [Authored] private Color itemColor = new(0.95f, 0.95f, 0.95f);
    [Authored] private Color selectedItemColor = new(0.8f, 0.88f, 1f);
    [Authored] private Color itemTextColor = new(0.15f, 0.15f, 0.15f);
    [Authored] private Sprite? listSprite;

    /// <summary>
    /// Set together by Show and cleared together by Hide. Both hang under the root canvas rather
    /// than under this object, so this class has to destroy them itself.
    /// </summary>
    private SceneObject? blocker;
    private SceneObject? list;

    public UIEvent<int> OnValueChanged { get; } = new();

    public IReadOnlyList<DropdownOption> Options => options;

    public Label? CaptionText
    {
        get => captionText;
        set { captionText = value; RefreshShownValue(); }
    }

    public Image? CaptionImage
    {
        get => captionImage;
        set { captionImage = value; RefreshShownValue(); }
    }

    public float ItemHeight { get => itemHeight; set => itemHeight = Math.Max(1f, value); }

    /// <summary>Entries shown at once; a longer list scrolls.</summary>
    public int VisibleItems { get => visibleItems; set => visibleItems = Math.Max(1, value); }

    public int ItemFontSize { get => itemFontSize; set => itemFontSize = Math.Max(1, value); }

    public Color ListColor { get => listColor; set => listColor = value; }

    public Color ItemColor { get => itemColor; set => itemColor = value; }

    public Color SelectedItemColor { get => selectedItemColor; set => selectedItemColor = value; }

    public Color ItemTextColor { get => itemTextColor; set => itemTextColor = value; }

    public Sprite? ListSprite { get => listSprite; set => listSprite = value; }

    public bool IsExpanded => list.Exists();

    /// <summary>The chosen option's index, kept within the options (0 with none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>
    /// Clamps the index before comparing, so the event depends on the index that results: with 3
    /// options, asking for 7 gives 2, and asking for 7 again raises nothing. With no options the
    /// result is 0.
    /// </summary>
    private void Set(int index, bool notify)
    {
        var next = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (next == value)
        {
            // The caption is refreshed even for an unchanged index, because the option behind that
            // index may be a different one by now.
            RefreshShownValue();
            return;
        }
        value = next;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>
    /// Appends and leaves the index alone, so on an empty dropdown the first text added becomes the
    /// shown choice without an event. An open list keeps the entries it was built with.
    /// </summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> entries)
    {
        options.AddRange(entries);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // Written directly rather than through Set, so no event is raised when the choice falls
        // back to 0.
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text and picture on the caption.</summary>
    public void RefreshShownValue()
    {
        // With no options the index is 0, which is not below the count of 0, so nothing is chosen:
        // the caption text turns empty and the image is switched off.
        var chosen = value < options.Count ? options[value] : null;
        if (captionText is not null) captionText.Text = chosen?.Text ?? string.Empty;
        if (captionImage is not null)
        {
            captionImage.Sprite = chosen?.Image;
            captionImage.Enabled = chosen?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Show();
    }

    public void OnSubmit(BaseEventData eventData) => Show();

    public void OnCancel(BaseEventData eventData) => Hide();

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        // Disabling this object would not take the list along, since it lives under the root
        // canvas, so it is closed here.
        Hide();
        base.OnDisable();
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        // An open list makes this return early, so a second click or submit cannot build another
        // blocker and list over the first. The test for no options also guarantees at least one
        // entry to the code below.
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded || options.Count == 0) return;
        var root = RectTransform.RootCanvas;
        if (root is null) return;

        blocker = new SceneObject("Dropdown Blocker");
        blocker.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        blocker.AddComponent<RectTransform>().StretchToParent();
        // Invisible, but it gives the pointer something to hit across the whole canvas, so a click
        // outside the list reaches the button below and closes it.
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        list = new SceneObject("Dropdown List");
        list.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var listRect = list.AddComponent<RectTransform>();
        var background = list.AddComponent<Image>();
        background.Color = listColor;
        background.Sprite = listSprite;
        background.Type = listSprite is not null && listSprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        list.AddComponent<RectMask2D>();
        // With 10 options, 6 visible and a height of 80, the list is 480 high while its content is
        // 800; with 3 options both are 240.
        var shown = Math.Min(options.Count, visibleItems);
        PlaceList(root, listRect, shown * itemHeight);

        var content = new SceneObject("Content");
        content.Transform.SetParent(list.Transform, keepWorldPlacement: false);
        var contentRect = content.AddComponent<RectTransform>();
        // Anchored along the list's top edge with the pivot at the top: a width delta of 0 follows
        // the list's width, and the height extends downwards.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = Vector2.One;
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, options.Count * itemHeight);
        contentRect.AnchoredPosition = Vector2.Zero;
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;

        for (var i = 0; i < options.Count; i++) AddItem(contentRect, i);
        // Open with the chosen entry in view.
        var firstShown = Math.Clamp(value - shown / 2, 0, options.Count - shown);
        // A positive offset moves the content up. With 10 options, 6 shown and index 7, the first
        // entry in view is 7 - 3 = 4, the highest allowed, so the content moves up 320; index 2
        // gives -1, clamped to 0.
        contentRect.AnchoredPosition = new Vector2(0f, firstShown * itemHeight);
    }

    // Below the dropdown when it fits inside the canvas, else above.
    private void PlaceList(Canvas root, RectTransform listRect, float height)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        // The list is a child of the root, so the dropdown's world corners are brought into the
        // root's local space, where sizes are in canvas units whatever the screen scale.
        var toRoot = root.Transform.WorldToLocal;
        var bottomLeft = Vector3.Transform(corners[0], toRoot);
        var topRight = Vector3.Transform(corners[2], toRoot);
        var canvasRect = root.RectTransform.Rect;
        // With the dropdown's bottom at -300, a height of 480 and the canvas bottom at -960, the
        // list would end at -780 and opens below; from -600 it would end at -1080 and opens above.
        var below = bottomLeft.Y - height >= canvasRect.YMin;
        listRect.AnchorMin = new Vector2(0.5f);
        listRect.AnchorMax = new Vector2(0.5f);
        // The pivot is the edge touching the dropdown, top when below and bottom when above, so
        // the list grows away from it.
        listRect.Pivot = new Vector2(0f, below ? 1f : 0f);
        listRect.SizeDelta = new Vector2(topRight.X - bottomLeft.X, height);
        // Offsets count from the root's centre, which matches its local coordinates as long as its
        // pivot is centred.
        listRect.AnchoredPosition = new Vector2(bottomLeft.X, below ? bottomLeft.Y : topRight.Y);
    }

    private void AddItem(RectTransform content, int index)
    {
        var option = options[index];
        var item = new SceneObject($"Item {index}: {option.Text}");
        item.Transform.SetParent(content.Transform, keepWorldPlacement: false);
        var rect = item.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, itemHeight);
        // Entries stack downwards from the content's top: index 3 at height 80 sits at -240.
        rect.AnchoredPosition = new Vector2(0f, -index * itemHeight);
        var background = item.AddComponent<Image>();
        background.Color = index == value ? selectedItemColor : itemColor;
        var toggle = item.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        // Set silently and before the listener is attached, so building the list cannot pick an
        // entry.
        toggle.SetIsOnWithoutNotify(index == value);
        // The toggle's new state is ignored: clicking the entry already chosen switches it off,
        // yet still picks the same index and closes the list, with no value event.
        toggle.OnValueChanged.AddListener(_ => Pick(index));

        var labelObject = new SceneObject("Label");
        labelObject.Transform.SetParent(item.Transform, keepWorldPlacement: false);
        var labelRect = labelObject.AddComponent<RectTransform>();
        labelRect.StretchToParent();
        labelRect.OffsetMin = new Vector2(20f, 0f);
        labelRect.OffsetMax = new Vector2(-20f, 0f);
        var label = labelObject.AddComponent<Label>();
        label.Text = option.Text;
        label.FontSize = itemFontSize;
        label.Color = itemTextColor;
        label.Alignment = TextAnchor.MiddleLeft;
        // Lets the pointer through to the entry's background, which belongs to the toggle.
        label.RaycastTarget = false;
        if (captionText is not null) label.Font = captionText.Font;
    }

    private void Pick(int index)
    {
        // Value listeners run here, while the list is still open.
        Value = index;
        Hide();
    }

    /// <summary>Closes the list (nothing happens when it is closed).</summary>
    public void Hide()
    {
        // Read before the fields are cleared, as IsExpanded depends on them. Only a list that was
        // really open hands the selection back to the dropdown, so a cancel with nothing open does
        // not select it.
        var wasOpen = IsExpanded;
        if (blocker.Exists()) SceneObject.Destroy(blocker);
        if (list.Exists()) SceneObject.Destroy(list);
        blocker = null;
        list = null;
        if (wasOpen && IsActiveAndEnabled) Select();
    }
}
