using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform;
using Quenlo.Platform.Graphics;
using static Quenlo.Content.Interface.SpritePainter;

namespace Quenlo.Content.Interface;

/// <summary>
/// The interface's pictures, painted once per engine: a rounded box to nine-slice into
/// panels, pills and buttons of any corner radius, a disc, a ring to fill round, icons, and a
/// postcard of a snowy valley to show as a raw image.
/// </summary>
public sealed class InterfaceSprites
{
    // The rounded box's corner radius and nine-slice border, in its own pixels.
    private const int BoxSize = 64;
    private const float BoxRadius = 26f;
    private const float BoxBorder = 30f;

    private readonly Texture2D box;
    private readonly Dictionary<float, Sprite> rounded = new();

    private InterfaceSprites()
    {
        box = Shape("RoundedBox", BoxSize, BoxSize, p => RoundedBox(p, new Vector2(BoxSize / 2f), new Vector2(BoxSize / 2f - 1f), BoxRadius));
        Disc = Sprite.Create(Shape("Disc", 64, 64, p => Circle(p, new Vector2(32f), 31f)));
        Ring = Sprite.Create(Shape("Ring", 128, 128, p => MathF.Abs(Vector2.Distance(p, new Vector2(64f)) - 55f) - 7f));
        Check = Sprite.Create(Shape("Check", 64, 64, p => Stroke(p, [new(15f, 34f), new(27f, 46f), new(49f, 20f)], 5f)));
        ChevronDown = Sprite.Create(Shape("ChevronDown", 32, 32, p => Stroke(p, [new(9f, 12f), new(16f, 19f), new(23f, 12f)], 2.6f)));
        ChevronLeft = Sprite.Create(Shape("ChevronLeft", 48, 48, p => Stroke(p, [new(29f, 12f), new(18f, 24f), new(29f, 36f)], 3.5f)));
        Lock = Sprite.Create(Shape("Lock", 64, 64, LockShape));
        Coin = Sprite.Create(Picture("Coin", 64, 64, CoinPicture));
        Postcard = Picture("Postcard", 256, 160, PostcardPicture);
    }

    public Sprite Disc { get; }

    public Sprite Ring { get; }

    public Sprite Check { get; }

    public Sprite ChevronDown { get; }

    public Sprite ChevronLeft { get; }

    public Sprite Lock { get; }

    public Sprite Coin { get; }

    /// <summary>A snowy valley under a clear sky, shown whole or in part by raw images.</summary>
    public Texture2D Postcard { get; }

    public static InterfaceSprites Paint() => new();

    /// <summary>The rounded box, sliced so its corners are <paramref name="radius"/> canvas units round (half the height for a pill).</summary>
    public Sprite Rounded(float radius)
    {
        if (rounded.TryGetValue(radius, out var sprite)) return sprite;
        // An image shows a sprite at 100 canvas units per sprite unit: choose the pixels per unit that turn the box's corner into the radius.
        var pixelsPerUnit = BoxRadius * 100f / radius;
        sprite = new Sprite($"Rounded{radius}", box, new Rect(0, 0, BoxSize, BoxSize), new Vector2(0.5f), pixelsPerUnit, new Vector4(BoxBorder));
        rounded[radius] = sprite;
        return sprite;
    }

    private static float LockShape(Vector2 p)
    {
        var body = RoundedBox(p, new Vector2(32f, 42f), new Vector2(19f, 14f), 4f);
        var shackle = Stroke(p, [new(21f, 30f), new(21f, 22f), new(24f, 14f), new(32f, 11f), new(40f, 14f), new(43f, 22f), new(43f, 30f)], 3.6f);
        var keyhole = MathF.Min(Circle(p, new Vector2(32f, 39f), 4f), RoundedBox(p, new Vector2(32f, 45f), new Vector2(1.6f, 5f), 1f));
        return MathF.Max(MathF.Min(body, shackle), -keyhole);
    }

    private static Color CoinPicture(Vector2 p)
    {
        var centre = new Vector2(32f);
        var picture = InterfaceStyle.GoldDark.WithAlpha(Coverage(Circle(p, centre, 30f)));
        picture = Over(picture, InterfaceStyle.Gold.WithAlpha(Coverage(Circle(p, centre, 26.5f))));
        picture = Over(picture, InterfaceStyle.GoldDark.WithAlpha(0.8f * Coverage(MathF.Abs(Vector2.Distance(p, centre) - 20f) - 1.4f)));
        // A flake-like star in the middle, and a glint on the upper left.
        var star = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.PI / 3f;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 11f;
            star = MathF.Min(star, Stroke(p, [centre - d, centre + d], 2.2f));
        }
        picture = Over(picture, InterfaceStyle.GoldDark.WithAlpha(Coverage(star)));
        return Over(picture, Color.White.WithAlpha(0.55f * Coverage(Circle(p, new Vector2(22f, 20f), 4f))));
    }

    private static Color PostcardPicture(Vector2 p)
    {
        var skyTop = new Color(0.42f, 0.64f, 0.9f);
        var skyLow = new Color(0.9f, 0.94f, 0.99f);
        var picture = Color.Lerp(skyTop, skyLow, p.Y / 100f);
        picture = Over(picture, new Color(1f, 0.95f, 0.8f, 0.35f * Coverage(Circle(p, new Vector2(196f, 40f), 26f) / 6f)));
        picture = Over(picture, new Color(1f, 0.97f, 0.86f).WithAlpha(Coverage(Circle(p, new Vector2(196f, 40f), 13f))));

        var ridge = 78f + 20f * MathF.Sin(p.X * 0.045f) + 11f * MathF.Sin(p.X * 0.12f + 1f) - 14f * MathF.Exp(-MathF.Pow((p.X - 96f) / 30f, 2f));
        var rock = new Color(0.36f, 0.44f, 0.6f);
        var cap = new Color(0.95f, 0.97f, 1f);
        picture = Over(picture, Color.Lerp(cap, rock, (p.Y - ridge - 9f) / 6f).WithAlpha(Coverage(ridge - p.Y)));

        var hill = 116f + 9f * MathF.Sin(p.X * 0.028f + 2f);
        var snow = Color.Lerp(new Color(0.98f, 0.99f, 1f), new Color(0.82f, 0.87f, 0.95f), (p.Y - hill) / 50f);
        picture = Over(picture, snow.WithAlpha(Coverage(hill - p.Y)));

        Span<Vector3> pines = [new(46f, 134f, 38f), new(66f, 128f, 30f), new(30f, 140f, 26f), new(214f, 130f, 34f), new(232f, 138f, 24f)];
        foreach (var pine in pines)
        {
            var top = pine.Y - pine.Z;
            var spread = (p.Y - top) / pine.Z * pine.Z * 0.32f;
            var d = MathF.Max(MathF.Abs(p.X - pine.X) - spread, MathF.Max(top - p.Y, p.Y - pine.Y));
            picture = Over(picture, new Color(0.12f, 0.3f, 0.2f).WithAlpha(Coverage(d)));
        }
        return picture;
    }
}
