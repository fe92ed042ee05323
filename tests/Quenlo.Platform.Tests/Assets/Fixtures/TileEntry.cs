/*
 * A plain class and no DataAsset, so it is filled inside an asset but cannot be a document's type.
 */
namespace Quenlo.Platform.Tests.Assets.Fixtures;

public sealed class TileEntry
{
    public FakeTemplate? template;
    public int rarity = 1;
    public Spacing spacing = new() { min = 2f, max = 4f };
    public List<string> tags = new();
}
