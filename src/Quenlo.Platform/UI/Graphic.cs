using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// Something the interface draws: a colour, whether it takes the pointer, and the geometry it
/// makes for its rectangle. Controls tint a graphic (pressed, highlighted, disabled) without
/// touching <see cref="Color"/>, fading over a short time. Subclass and override
/// <see cref="OnPopulateMesh"/> for custom geometry.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    [Authored] private Color color = Color.White;
    [Authored] private bool raycastTarget = true;

    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private double tintStart;
    private float tintDuration;
    private bool tintUnscaled = true;

    public Color Color
    {
        get => color;
        set => SetDrawField(ref color, value);
    }

    /// <summary>Goes up whenever something this graphic draws from changes, so the interface knows to build its drawing again.</summary>
    internal int DrawVersion { get; private set; }

    /// <summary>Says that this graphic's drawing changed in a way its place, tint and groups do not show.</summary>
    protected internal void SetVerticesDirty() => DrawVersion++;

    protected void SetDrawField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        DrawVersion++;
    }

    /// <summary>Whether this graphic catches the pointer (and blocks what lies below it).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>The nearest canvas above.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    public virtual Texture2D? MainTexture => null;

    /// <summary>The tint from controls at this moment (white when untinted).</summary>
    public Color CurrentTint
    {
        get
        {
            if (tintDuration <= 0f) return tintTo;
            var elapsed = (float)(Now(tintUnscaled) - tintStart);
            return Color.Lerp(tintFrom, tintTo, elapsed / tintDuration);
        }
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0 is instant).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        var current = CurrentTint;
        if (current == target && tintTo == target) return;
        tintFrom = current;
        tintTo = target;
        tintUnscaled = ignoreTimeScale;
        tintStart = Now(ignoreTimeScale);
        tintDuration = Math.Max(0f, duration);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true)
        => CrossFadeColor(tintTo.WithAlpha(alpha), duration, ignoreTimeScale);

    private static double Now(bool unscaled)
    {
        if (!Engine.HasCurrent) return 0;
        var clock = Engine.Current.Clock;
        return unscaled ? clock.UnscaledTimeAsDouble : clock.FrameTime;
    }

    /// <summary>Whether a point in this graphic's own space takes the pointer (inside the rectangle by default).</summary>
    public virtual bool IsRaycastHit(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>Writes this graphic's drawing commands.</summary>
    protected internal virtual void Populate(UIDrawBuilder builder)
    {
        builder.BeginTriangles(MainTexture);
        OnPopulateMesh(builder);
    }

    /// <summary>Makes the geometry in this graphic's own space; by default its rectangle in its colour.</summary>
    protected virtual void OnPopulateMesh(UIDrawBuilder builder)
        => builder.AddQuad(RectTransform.Rect, new Vector4(0f, 0f, 1f, 1f), color);

    /// <summary>Sizes this graphic's rectangle to its content's natural size (a sprite's pixels, text's extent).</summary>
    public virtual void SetNativeSize()
    {
    }
}
