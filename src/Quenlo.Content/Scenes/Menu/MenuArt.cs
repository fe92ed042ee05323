using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Platform;
using Quenlo.Platform.Graphics;
using static Quenlo.Content.Interface.SpritePainter;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>
/// The level select's pictures: a round difficulty badge per difficulty (green, blue, red, black
/// as on a piste map), the grey badge of a locked level, the star and the trail's segments.
/// </summary>
public sealed class MenuArt
{
    private static readonly Color[] DifficultyColors =
    [
        new(0.25f, 0.72f, 0.38f), new(0.2f, 0.5f, 0.9f), new(0.88f, 0.25f, 0.25f), new(0.12f, 0.14f, 0.18f), new(0.45f, 0.2f, 0.7f),
    ];

    private readonly Sprite[] badges;

    public MenuArt()
    {
        badges = new Sprite[DifficultyColors.Length];
        for (var i = 0; i < badges.Length; i++) badges[i] = Badge("Badge" + i, DifficultyColors[i]);
        Locked = Badge("BadgeLocked", new Color(0.42f, 0.47f, 0.55f));
        Star = Sprite.Create(Shape("Star", 64, 64, p => StarDistance(p, new Vector2(32f), 30f, 13f)));
        TrailDownRight = Sprite.Create(Shape("TrailDownRight", 128, 128, p => Stroke(p, [new(8f, 8f), new(120f, 120f)], 7f)));
        TrailDownLeft = Sprite.Create(Shape("TrailDownLeft", 128, 128, p => Stroke(p, [new(120f, 8f), new(8f, 120f)], 7f)));
    }

    public Sprite Locked { get; }

    public Sprite Star { get; }

    public Sprite TrailDownRight { get; }

    public Sprite TrailDownLeft { get; }

    /// <summary>The badge of a difficulty from 1; the hardest colour for anything beyond.</summary>
    public Sprite BadgeFor(int difficulty) => badges[Math.Clamp(difficulty - 1, 0, badges.Length - 1)];

    /// <summary>Gives maps without badges of their own the painted ones.</summary>
    public void Dress(IEnumerable<DorazavizUza> maps)
    {
        foreach (var map in maps)
        {
            map.difficultySprite ??= BadgeFor(map.difficulty);
            map.lockedDifficultySprite ??= Locked;
        }
    }

    private static Sprite Badge(string name, Color fill)
        => Sprite.Create(Picture(name, 128, 128, p =>
        {
            var centre = new Vector2(64f);
            var rim = Color.White.WithAlpha(Coverage(Circle(p, centre, 62f)));
            return Over(rim, fill.WithAlpha(Coverage(Circle(p, centre, 55f))));
        }));

    // A five-pointed star: the radius swings between the inner and outer radius around the centre.
    private static float StarDistance(Vector2 p, Vector2 centre, float outer, float inner)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.X, -d.Y);
        var sector = MathF.Abs(((angle / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
        var radius = inner + (outer - inner) * MathF.Pow(sector, 2.2f);
        return (d.Length() - radius) * 0.6f;
    }
}
