/*
 * Boots the game and walks every gear item found among the registered keys, spawning its model to
 * check the joint and the price. Characters and skis are told apart by their parent entities, and
 * the two selection contexts must start on unlocked items.
 */
using Quenlo.Context;
using Quenlo.Generation;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Content.Tests.Characters;

public sealed class GearCatalogueTests
{
    [Fact]
    public void Every_character_and_pair_of_skis_has_a_model_that_joins_the_other_at_the_feet()
    {
        using var game = new TestGame();
        game.UseDataFolder(openPreferences: true);
        GameBoot.Start(game.Engine);
        game.Host.Run(2);
        var characters = (Entity)Key.GetKey("Characters")!;
        var skis = (Entity)Key.GetKey("Skis")!;
        var gear = Key.FindAll<DoradidivOrarev>();

        Assert.True(gear.Count(g => g.IsEntity(characters)) >= 6);
        Assert.True(gear.Count(g => g.IsEntity(skis)) >= 6);
        foreach (var item in gear)
        {
            var model = item.prefab?.Spawn() ?? throw new Xunit.Sdk.XunitException(item.Name + " has no model");
            // Exactly one joint is allowed per model, and only the skis' joint is the travelling
            // one.
            var node = Assert.Single(model.GetComponentsInChildren<AutoNode>());
            Assert.Equal(item.IsEntity(skis), node.isTraveller);
            // An item not owned from the start needs a price above zero.
            Assert.True(item.unlockedByDefault || item.Price > 0, item.Name + " is earned but free");
        }
        // The run starts on what the player owns from the start.
        var chosen = new[] { "SelectedCharacter", "SelectedSkis" }.Select(n => (DoradidivOrarev)((ContextManager)Key.GetKey(n)!).Context!);
        Assert.All(chosen, c => Assert.True(c.IsUnlocked()));
    }
}
