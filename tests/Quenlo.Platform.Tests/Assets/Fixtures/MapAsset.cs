/*
 * Gives the loader tests one field for each kind of value content can hold, with some members it
 * must refuse. Many initial values differ from the type's default, so a test can tell a field that
 * was left alone from one that was reset.
 */
using System.Numerics;
using Quenlo.Platform.Assets;

namespace Quenlo.Platform.Tests.Assets.Fixtures;

public sealed class MapAsset : DataAsset
{
    public string title = "Untitled";
    public int seed;
    public long bigNumber;
    public byte smallNumber;
    public float length = 100f;
    public double precise;
    public bool avalanche = true;
    public int? optional;
    public Difficulty difficulty;
    public Surface surfaces;
    public Vector2 size = new(10f, 20f);
    public Vector3 start = new(0f, 1f, 0f);
    public Vector4 tint = Vector4.One;
    public Quaternion facing = Quaternion.Identity;
    public List<TileEntry> tiles = new();
    public int[] stars = [1, 2, 3];
    public Dictionary<string, float> weights = new();
    /// <summary>
    /// Each new map points at the same instance, so the loader must not write into it when a
    /// document sets a part of it.
    /// </summary>
    public Tuning tuning = Tuning.Shared;
    public MapAsset? next;
    public FakeTemplate? sign;
    public FakeSound? music;

    /// <summary>
    /// Public and writable, so the attribute alone keeps it out of content.
    /// </summary>
    [NonSerialized]
    public int runsThisSession = 7;

    public readonly int builtInId = 42;

    /// <summary>
    /// Private, so the attribute is what lets content set it.
    /// </summary>
    [Authored]
    private float hiddenScale = 2f;

    public float HiddenScale => hiddenScale;
}
