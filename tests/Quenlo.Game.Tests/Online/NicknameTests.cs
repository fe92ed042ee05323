/*
 * Drives a real ProfanityFilter and NameInputPopup against the in-memory service of OnlineRig. The
 * filter tests need no running game, while the popup tests go through Started, which boots the
 * rig, sets the nickname on the loaded profile and builds the popup. From there a test calls
 * CheckName, types into the field, calls UpdatePlayerName and then reads the calls the backend
 * recorded. xUnit builds a new instance per case, so a case gets its own rig, and Dispose tears it
 * down.
 */
using Quenlo.Firebase;
using Quenlo.Firebase.Data;
using Quenlo.Multiplayer;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Online;

/// <summary>The word filter, and the nickname popup deciding whether to ask, waiting for the profile and sending the name.</summary>
public sealed class NicknameTests : IDisposable
{
    /// <summary>
    /// The list is one text with a word per line, the form in which the filter's badwords field
    /// takes it.
    /// </summary>
    private const string Words = "fuck\nshit\nwanker";

    private readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The match runs both ways and ignores case. "shi" is refused as a piece of the list,
    /// "xxwankerxx" and "Shitake" because they hold a listed word. "ck\nsh" spans two entries, so
    /// the list is searched as one text, line break included. An empty name is a piece of any text,
    /// yet it must pass.
    /// </summary>
    [Theory]
    [InlineData("fuck", true)]
    [InlineData("FUCK", true)]
    [InlineData("shi", true)]
    [InlineData("ck\nsh", true)]
    [InlineData("xxwankerxx", true)]
    [InlineData("Shitake", true)]
    [InlineData("KESTREL", false)]
    [InlineData("ANNA", false)]
    [InlineData("", false)]
    public void A_name_is_refused_when_it_is_a_piece_of_the_list_or_holds_a_listed_word(string name, bool refused)
    {
        var filter = DataAsset.Create<ProfanityFilter>("Words", f => f.badwords = Words);
        Assert.Equal(refused, filter.IsBadWord(name));
    }

    /// <summary>
    /// Turkish lower-cases "I" to a dotless "ı", so a culture-dependent conversion would turn
    /// "DICK" into something the list lacks. The old culture goes back in the finally block so that
    /// a failing assertion cannot leak Turkish into later tests.
    /// </summary>
    [Fact]
    public void Casing_does_not_depend_on_the_machines_language()
    {
        var filter = DataAsset.Create<ProfanityFilter>("Words", f => f.badwords = "dick");
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.True(filter.IsBadWord("DICK"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The rig has to start first, because the profile comes from the service's answer at startup.
    /// The nickname is written straight onto that profile, so no update call is recorded for it.
    /// </summary>
    private NameInputPopup Started(string? nickname)
    {
        rig.Start();
        var profile = FirebasePlayerDataManager.PlayerGameProfile!;
        profile.Nickname = nickname;
        var field = new SceneObject("Field").AddComponent<InputField>();
        field.TextComponent = new SceneObject("Text").AddComponent<Label>();
        var popup = new NameInputPopup { nameInputField = field, profanityFilter = DataAsset.Create<ProfanityFilter>("Words", f => f.badwords = Words) };
        new SceneObject("Popup").AddComponent(popup);
        return popup;
    }

    /// <summary>
    /// With onlyWithoutName, a null or empty nickname opens the popup and a present one keeps it
    /// closed and stores 1 under PrefsKey. Without the flag the popup opens even for SNOWFOX, and
    /// the stored value stays 0.
    /// </summary>
    [Theory]
    [InlineData("SNOWFOX", true, false, 1)]
    [InlineData(null, true, true, 0)]
    [InlineData("", true, true, 0)]
    [InlineData("SNOWFOX", false, true, 0)]
    public void The_check_asks_only_a_player_without_a_nickname_unless_told_to_always_ask(string? nickname, bool onlyWithoutName, bool shown, int stored)
    {
        var popup = Started(nickname);
        popup.CheckName(onlyWithoutName);

        Assert.Equal(shown, popup.SceneObject.ActiveSelf);
        Assert.Equal(stored, PersistentData.GetInt(NameInputPopup.PrefsKey, 0));
    }

    [Theory]
    [InlineData(2.0, true)]
    [InlineData(6.0, false)]
    public void The_check_waits_five_seconds_for_the_profile(double arrivesAfter, bool shown)
    {
        var popup = Started(null);
        var profile = FirebasePlayerDataManager.PlayerGameProfile!;
        // Clearing the profile puts the game back to the state before the service has answered, so
        // CheckName has something to wait for.
        FirebasePlayerDataManager.Instance!.UpdateLocalPlayerData(null, false);

        popup.CheckName(true);
        // The popup must still be hidden after this wait. A profile arriving at 2 seconds then
        // opens it within two frames, while one arriving at 6 seconds is past the limit and leaves
        // it closed.
        rig.World.Host!.RunSeconds((float)arrivesAfter);
        Assert.False(popup.SceneObject.ActiveSelf);
        FirebasePlayerDataManager.Instance.UpdateLocalPlayerData(profile, false);
        rig.Step(2);

        Assert.Equal(shown, popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Short_or_listed_names_are_refused_in_colour_and_never_sent_and_typing_again_clears_the_colour()
    {
        var popup = Started(null);
        popup.CheckName(true);
        // "AB" fails on its length and "wanker" on the list; both take the same colour path.
        foreach (var name in new[] { "AB", "wanker" })
        {
            popup.nameInputField!.Text = name;
            popup.UpdatePlayerName();
            Assert.Equal(popup.badWordColor, popup.nameInputField.TextComponent!.Color);
        }
        // Setting the text alone restores the normal colour, with no second UpdatePlayerName.
        popup.nameInputField!.Text = "kes";
        Assert.Equal(popup.normalWordColor, popup.nameInputField.TextComponent!.Color);
        Assert.DoesNotContain(rig.Backend.Calls, c => c.Name == FirebaseCloudFunction.UpdateGameProfileFunction);
    }

    /// <summary>
    /// The flag given to CheckName is remembered until the send succeeds: true raises
    /// showLeaderboardEvent once, false leaves it silent. In both cases the popup closes and
    /// PrefsKey becomes 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_sent_name_goes_upper_case_as_a_forced_update_and_opens_the_boards_only_after_a_check_that_asked_to(bool fromBoards, int opened)
    {
        var popup = Started(null);
        var shownBoards = 0;
        popup.showLeaderboardEvent.AddListener(() => shownBoards++);
        popup.CheckName(fromBoards);
        popup.nameInputField!.Text = "abc";
        popup.UpdatePlayerName();
        rig.Step();

        var sent = rig.LastCall(FirebaseCloudFunction.UpdateGameProfileFunction);
        Assert.Equal("ABC", (string)sent["nickname"]!);
        Assert.True((bool)sent["force_update"]!);
        Assert.Equal(opened, shownBoards);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1, PersistentData.GetInt(NameInputPopup.PrefsKey, 0));
    }

    [Fact]
    public void A_refused_send_reports_a_network_problem_and_keeps_the_popup_open_with_the_name()
    {
        var popup = Started(null);
        var problems = 0;
        popup.networkErrorEvent.AddListener(() => problems++);
        // From here the rig throws a BackendException for the profile update, so the popup sees a
        // failed call. The field must keep "abc" as typed, not the upper-case form, so the player
        // can try again.
        rig.RefuseSaves = true;
        popup.CheckName(true);
        popup.nameInputField!.Text = "abc";
        popup.UpdatePlayerName();
        rig.Step();

        Assert.Equal(1, problems);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("abc", popup.nameInputField.Text);
    }
}
