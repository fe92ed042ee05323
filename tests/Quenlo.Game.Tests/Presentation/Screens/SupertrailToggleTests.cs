/*
 * Checks the switch that turns endless mode on and off, as the player's progress hides it, locks
 * it, frees it or forces it on. Rig builds a level menu at a given progress, attaches the switch
 * to a toggle and steps once, so a test starts from a settled state. Tests then set the toggle and
 * read back its value, the static endless mode, the popups asked for and two callback counters.
 */
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Screens;

public class SupertrailToggleTests
{
    /// <summary>The endless switch over 55 map assets (53 levels), unlocking at level 52.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly LevelSelectRig menu;

        /// <summary>
        /// The stored mode goes in through beforeLoad, ahead of the menu, and the switch's messages
        /// and callbacks are assigned before it is attached. The step at the end lets it apply the
        /// player's progress.
        /// </summary>
        public Rig(int unlocked, bool endless = false)
        {
            menu = new LevelSelectRig(mapAssets: 55, unlocked: unlocked, beforeLoad: () => Preferences.SetInt(RazozovadEzoVuziravor.ENDLESS_MODE_KEY, endless ? 1 : 0));
            var holder = new SceneObject("Endless");
            Toggle = holder.AddComponent<Toggle>();
            Switch = new SupertrailToggle
            {
                lockedMessage = NotingPopup.Make("Locked"),
                unlockMessage = NotingPopup.Make("Unlocked"),
                finishLevelsMessage = NotingPopup.Make("Finished"),
                onReset = () => Resets++,
                supertrailToggleEvent = () => Events++,
            };
            holder.AddComponent(Switch);
            menu.Step();
        }

        public Toggle Toggle { get; }

        public SupertrailToggle Switch { get; }

        public int Resets { get; private set; }

        public int Events { get; private set; }

        public void Dispose() => menu.Dispose();
    }

    /// <summary>
    /// At 51 the switch is visible but wears the disabled colour, since it unlocks only at 52. At
    /// 50 it is hidden altogether.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    [InlineData(52, true)]
    public void The_switch_shows_from_the_level_before_it_unlocks(int unlocked, bool shown)
    {
        using var rig = new Rig(unlocked);

        Assert.Equal(shown, rig.Toggle.SceneObject.ActiveSelf);
        Assert.Equal(unlocked < 52 ? rig.Toggle.Colors.DisabledColor : Color.White, rig.Toggle.Colors.NormalColor);
    }

    [Fact]
    public void Switched_on_before_it_unlocks_it_says_so_and_turns_back_off()
    {
        using var rig = new Rig(unlocked: 51);

        // No step follows: the switch answers inside this assignment, so the toggle is already off
        // again on the next line. A refused attempt must fire neither callback.
        rig.Toggle.IsOn = true;

        Assert.False(rig.Toggle.IsOn);
        Assert.False(RazozovadEzoVuziravor.EndlessMode);
        Assert.Equal(["Locked"], NotingPopup.Asked);
        Assert.Equal((0, 0), (rig.Events, rig.Resets));
    }

    [Fact]
    public void Switched_on_once_unlocked_it_starts_endless_mode_and_sends_its_event()
    {
        using var rig = new Rig(unlocked: 52);

        rig.Toggle.IsOn = true;

        Assert.True(RazozovadEzoVuziravor.EndlessMode);
        Assert.Equal((1, 1), (rig.Events, rig.Resets));
        Assert.Empty(NotingPopup.Asked);

        rig.Toggle.IsOn = false;
        Assert.False(RazozovadEzoVuziravor.EndlessMode);
        // Switching off raises only the reset count, from 1 to 2. The event belongs to switching
        // on.
        Assert.Equal((1, 2), (rig.Events, rig.Resets));
    }

    [Fact]
    public void Once_every_level_is_finished_endless_mode_comes_on_and_cannot_be_left()
    {
        // Past the last of the 53 levels.
        using var rig = new Rig(unlocked: 54);

        // Nothing has pressed the toggle yet; the step inside Rig was enough to turn it on.
        Assert.True(rig.Toggle.IsOn);
        Assert.True(RazozovadEzoVuziravor.EndlessMode);
        Assert.Equal(["Finished"], NotingPopup.Asked);

        rig.Toggle.IsOn = false;

        Assert.True(rig.Toggle.IsOn);
        Assert.True(RazozovadEzoVuziravor.EndlessMode);
    }

    [Fact]
    public void The_switch_starts_as_the_stored_mode()
    {
        using var rig = new Rig(unlocked: 52, endless: true);

        Assert.True(rig.Toggle.IsOn);
        // Taking over the stored mode is not a switch by the player, so it must not trigger a
        // reset.
        Assert.Equal(0, rig.Resets);
    }
}
