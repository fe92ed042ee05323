/*
 * Checks that ScrollSnapContext puts the entity of the page in view into a ContextManager slot.
 * The test builds three pages under a ScrollSnap, moves between them, and reads the slot after
 * each move.
 */
using Quenlo.Context;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Testing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Scrolling;

public class ScrollSnapContextTests
{
    [Fact]
    public void The_slot_follows_the_entity_of_the_page_in_view_and_ignores_pages_that_are_not_there()
    {
        using var game = new TestGame();
        var slot = DataAsset.Create<ContextManager>("Selected Gear");
        var view = new SceneObject("Gear Pages");
        // Kept inactive while it is built, so the content and the slot are set when the components
        // wake; the slot is expected to be filled right after activation.
        view.SetActive(false);
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        var entities = new List<Entity>();
        for (var i = 0; i < 3; i++)
        {
            var page = new SceneObject("Page " + i);
            page.Transform.SetParent(content.Transform, keepWorldPlacement: false);
            var entity = DataAsset.Create<Entity>("Board " + i);
            entities.Add(entity);
            // The last page names no entity.
            if (i < 2) page.AddComponent<Identification>().Key = entity;
        }
        var snap = view.AddComponent<ScrollSnap>();
        snap.Content = content;
        view.AddComponent(new ScrollSnapContext { contextObject = slot });
        view.SetActive(true);
        Assert.Same(entities[0], slot.Context);

        snap.Jump(0);
        snap.TryIncrementIndex();
        Assert.Same(entities[1], slot.Context);

        // This lands on the page with no Identification, and the slot keeps the entity of the page
        // before it.
        snap.TryIncrementIndex();
        var context = view.GetComponent<ScrollSnapContext>()!;
        context.UpdateContext(7);
        context.UpdateContext(-1);
        Assert.Same(entities[1], slot.Context);
    }
}
