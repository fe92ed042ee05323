/*
 * Lays out the sign-in page and wires it to two dialogs that share one card. Build places the
 * texts, the account field and four provider rows from top to bottom, using Row for each strip and
 * Share to split it between two buttons. It then gives the Google button to SignInDialog and the
 * Apple, Facebook and Game Center buttons to ProviderSignInDialog. Both dialogs hold the same
 * account field and the same sign-out button, so a change to either control affects both.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Online;

/// <summary>
/// The menu's sign-in page: the account in use, a field to name a test account of the local sign-in
/// stand-in (it takes the place of the provider's own sign-in screen), and the accounts made so far.
/// </summary>
public static class SignInScreen
{
    public const string Title = "Sign in";
    /// <summary>
    /// Also the height of the account field. Provider rows start 120 apart, which leaves a gap of
    /// 20; a larger value here needs new row positions in Build.
    /// </summary>
    public const float RowHeight = 100f;

    public static void Build(MenuKit kit, RectTransform body)
    {
        var card = kit.Panel(body.Transform, "Sign in card", Glass, 48f);
        Inset(card.RectTransform, 0f, 0f, 0f, 0f);
        Band(Text(card.Transform, "Title", Title, TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 60f, 110f, 40f, 40f);
        var status = Text(card.Transform, "Status", string.Empty, BodySize, Frost, TextAnchor.UpperCenter);
        Band(status.RectTransform, 200f, 170f, 70f, 70f);
        var hint = Text(card.Transform, "Hint", "Test account of the sign-in stand-in", SmallSize, FrostMuted, TextAnchor.MiddleLeft);
        Band(hint.RectTransform, 400f, 50f, 80f, 80f);
        var field = kit.Field(card.Transform, "Account", string.Empty, "account name", RowHeight);
        // The limit comes from the dialog that uses the name, so the field can't accept a longer
        // one than the dialog declares.
        field.CharacterLimit = SignInDialog.MaxAccountLength;
        Band(field.RectTransform, 460f, RowHeight, 70f, 70f);
        // One row per provider: its sign-in on the left, taking it off the account on the right.
        var google = Row(card.Transform, "Google", 600f);
        var signIn = kit.Button(google, "Sign in", "Google", Accent, Color.White, RowHeight);
        // This row's right-hand button signs out, while the other three rows unlink their own
        // provider.
        var signOut = kit.Button(google, "Sign out", "Sign out", CardWell, Ink, RowHeight);
        Share(signIn, signOut);
        var appleRow = Row(card.Transform, "Apple", 720f);
        var apple = kit.Button(appleRow, "Apple", "Apple", Accent, Color.White, RowHeight);
        var unlinkApple = kit.Button(appleRow, "Unlink Apple", "Unlink", CardWell, Ink, RowHeight);
        Share(apple, unlinkApple);
        var facebookRow = Row(card.Transform, "Facebook", 840f);
        var facebook = kit.Button(facebookRow, "Facebook", "Facebook", Accent, Color.White, RowHeight);
        var unlinkFacebook = kit.Button(facebookRow, "Unlink Facebook", "Unlink", CardWell, Ink, RowHeight);
        Share(facebook, unlinkFacebook);
        var gameCenterRow = Row(card.Transform, "Game Center", 960f);
        var gameCenter = kit.Button(gameCenterRow, "Game Center", "Game Center", Accent, Color.White, RowHeight);
        var unlinkGameCenter = kit.Button(gameCenterRow, "Unlink Game Center", "Unlink", CardWell, Ink, RowHeight);
        Share(gameCenter, unlinkGameCenter);
        var providers = Text(card.Transform, "Providers", string.Empty, SmallSize, Frost, TextAnchor.UpperCenter);
        // Ends at 1170, exactly where the accounts text begins, so more lines here would run into
        // that list.
        Band(providers.RectTransform, 1090f, 80f, 70f, 70f);
        var accounts = Text(card.Transform, "Accounts", string.Empty, SmallSize, FrostMuted, TextAnchor.UpperCenter);
        Band(accounts.RectTransform, 1170f, 110f, 70f, 70f);

        // Gets the lower providers text as its status, while SignInDialog below gets the one under
        // the title, so the two dialogs don't overwrite each other's messages.
        var others = card.SceneObject.AddComponent<ProviderSignInDialog>();
        others.accountField = field;
        others.statusText = providers;
        (others.appleButton, others.facebookButton, others.gameCenterButton) = (apple, facebook, gameCenter);
        (others.unlinkAppleButton, others.unlinkFacebookButton, others.unlinkGameCenterButton) = (unlinkApple, unlinkFacebook, unlinkGameCenter);
        // The same button is handed to SignInDialog too; replacing it means setting both fields.
        others.signOutButton = signOut;

        var dialog = card.SceneObject.AddComponent<SignInDialog>();
        dialog.accountField = field;
        dialog.statusText = status;
        dialog.accountsText = accounts;
        dialog.signInButton = signIn;
        dialog.signOutButton = signOut;
    }

    /// <summary>
    /// Makes an empty strip at the given distance from the parent's top and returns its transform,
    /// for buttons to be placed in and then spread by Share.
    /// </summary>
    private static Transform Row(Transform parent, string name, float top)
    {
        var row = new SceneObject(name).AddComponent<RectTransform>();
        row.Transform.SetParent(parent, false);
        Band(row, top, RowHeight, 70f, 70f);
        return row.Transform;
    }

    /// <summary>Lays the buttons side by side in equal shares of their row, with a gap between.</summary>
    private static void Share(params Button[] buttons)
    {
        const float gap = 16f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var rect = buttons[i].SceneObject.GetComponent<RectTransform>()!;
            // The cast comes before the division, since whole-number division would give 0 for
            // each start. Two buttons get 0 to 0.5 and 0.5 to 1.
            var (from, to) = ((float)i / buttons.Length, (float)(i + 1) / buttons.Length);
            rect.AnchorMin = new Vector2(from, 0f);
            rect.AnchorMax = new Vector2(to, 1f);
            // Only inner edges are pulled in, by half the gap each, so the outer edges stay flush
            // with the row. With two buttons in a row 1000 wide, each is 492 wide with 16 between
            // them. A single button fills the row. With three or more, the middle ones lose 16 and
            // the outer ones 8, so widths differ slightly.
            rect.OffsetMin = new Vector2(i == 0 ? 0f : gap / 2f, 0f);
            rect.OffsetMax = new Vector2(i == buttons.Length - 1 ? 0f : -gap / 2f, 0f);
        }
    }
}
