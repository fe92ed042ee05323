/*
 * Takes a selection through parsed content and a preference store on disk. Each Run opens the
 * store in the same temporary folder and parses the content again, so only the folder carries a
 * choice from one run to the next. The slot is found by id 900 in both runs and falls back to Anna
 * when its stored entity cannot be found.
 */
using Quenlo.Context;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Storage;
using static Quenlo.Game.Tests.Keys.KeyDocuments;

namespace Quenlo.Game.Tests.Context;

/// <summary>Two runs of the game over one data folder: what the player picked in the first is picked in the second.</summary>
public sealed class SelectionRestartTests : IDisposable
{
    private static readonly string Content = Array(
        Document("Quenlo.Entity", "Anna", "\"id\": 11"),
        Document("Quenlo.Entity", "Ben", "\"id\": 12"),
        Document("Quenlo.Context.ContextManager", "SelectedCharacter", """
            "id": 900, "saveOnChange": true,
            "defaultContext": { "storedType": "Quenlo.Entity, Quenlo.Game", "storedObjectValue": "Anna" }
            """));

    private readonly TempFolder dataFolder = new("quenlo-selection-");

    public void Dispose() => dataFolder.Dispose();

    [Fact]
    public void A_selected_character_survives_a_restart()
    {
        using (var first = Run())
        {
            var slot = Key.GetKey<ContextManager>(900)!;
            Assert.Equal("Anna", slot.GetContext<Entity>()!.AssetName);
            slot.Set(Key.GetKey(12));
            first.Host.Step();
        }

        using var second = Run();

        var reloaded = Key.GetKey<ContextManager>(900)!;
        Assert.Same(Key.GetKey(12), reloaded.Context);
        Assert.Equal("Ben", reloaded.GetContext<Entity>()!.AssetName);
    }

    [Fact]
    public void A_selection_whose_entity_left_the_content_falls_back_to_the_default_after_a_restart()
    {
        using (var first = Run())
        {
            Key.GetKey<ContextManager>(900)!.Set(Key.GetKey(12));
            first.Host.Step();
        }

        // Moves Ben to id 13, so the stored 12 matches no key. The replacement depends on the
        // exact spacing that Document produces; if the text did not match, Ben would keep id 12
        // and the test would fail.
        using var second = Run(Content.Replace("\"Ben\", \"fields\": { \"id\": 12", "\"Ben\", \"fields\": { \"id\": 13"));

        Assert.Equal("Anna", Key.GetKey<ContextManager>(900)!.GetContext<Entity>()!.AssetName);
    }

    private KeyStartup Run(string? content = null)
        => new(PreferenceStore.OpenIn(dataFolder.FolderPath), () => ContentLoader.Parse(content ?? Content, "test").Cast<Key>());
}
