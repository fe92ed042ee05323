/*
 * Checks how the share button and the full setup switch follow the browsed item. Each row wires
 * the controls to a slot, puts an owned item, a locked item or nothing into it, and compares the
 * resulting states with the row.
 */
using Quenlo.Context;
using Quenlo.Game.Tests.Entities;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Economy;

public sealed class ShareControlsTests : EntityWorld
{
    // browsed item → share usable, switch usable, switch on (both start usable and on)
    [Theory]
    [InlineData("owned", true, true, true)]
    [InlineData("locked", false, false, false)]
    [InlineData("nothing", true, true, true)]
    public void The_share_controls_work_for_owned_gear_only_and_a_locked_item_switches_the_full_setup_off(string browsed, bool shareUsable, bool switchUsable, bool switchOn)
    {
        var slot = TestKeys.Create<ContextManager>("Browsed", 5, s => s.defaultOverridesNull = false);
        var turnedOff = 0;
        CharacterSelectShareButton controls;
        using (Game.Engine.Lifecycle.SuspendWake())
        {
            var obj = new SceneObject("Share");
            controls = obj.AddComponent<CharacterSelectShareButton>();
            (controls.selectionContext, controls.shareButton, controls.toggleButton) = (slot, obj.AddComponent<Button>(), new SceneObject("Switch").AddComponent<Toggle>());
            // Set before the listener is added and without notice, so that the count starts at
            // zero with the switch on.
            controls.toggleButton.SetIsOnWithoutNotify(true);
            // Adds one only for a change to off; a change to on adds nothing.
            controls.toggleButton.OnValueChanged.AddListener(on => turnedOff += on ? 0 : 1);
        }

        // The slot is filled after the controls have woken, so they have to react to the change.
        slot.Set(browsed switch
        {
            "owned" => Entity<DoradidivOrarev>("Ida", 10),
            "locked" => Entity<DoradidivOrarev>("Bruno", 11, unlockedByDefault: false),
            _ => null,
        });

        Assert.Equal((shareUsable, switchUsable, switchOn), (controls.shareButton!.Interactable, controls.toggleButton!.Interactable, controls.toggleButton.IsOn));
        // Switched off with notice, so the preview rebuilds without the skis.
        Assert.Equal(switchOn ? 0 : 1, turnedOff);
    }
}
