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
    public const float RowHeight = 112f;

    public static void Build(MenuKit kit, RectTransform body)
    {
        var card = kit.Panel(body.Transform, "Sign in card", Glass, 48f);
        Inset(card.RectTransform, 0f, 0f, 0f, 0f);
        Band(Text(card.Transform, "Title", Title, TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 60f, 110f, 40f, 40f);
        var status = Text(card.Transform, "Status", string.Empty, BodySize, Frost, TextAnchor.UpperCenter);
        Band(status.RectTransform, 200f, 170f, 70f, 70f);
        var hint = Text(card.Transform, "Hint", "Google account (test stand-in)", SmallSize, FrostMuted, TextAnchor.MiddleLeft);
        Band(hint.RectTransform, 400f, 50f, 80f, 80f);
        var field = kit.Field(card.Transform, "Account", string.Empty, "account name", RowHeight);
        field.CharacterLimit = SignInDialog.MaxAccountLength;
        Band(field.RectTransform, 460f, RowHeight, 70f, 70f);
        var signIn = kit.Button(card.Transform, "Sign in", "Sign in", Accent, Color.White, RowHeight);
        Band(signIn.RectTransform, 610f, RowHeight, 70f, 70f);
        var signOut = kit.Button(card.Transform, "Sign out", "Sign out of Google", CardWell, Ink, RowHeight);
        Band(signOut.RectTransform, 760f, RowHeight, 70f, 70f);
        var accounts = Text(card.Transform, "Accounts", string.Empty, SmallSize, FrostMuted, TextAnchor.UpperCenter);
        Band(accounts.RectTransform, 920f, 200f, 70f, 70f);

        var dialog = card.SceneObject.AddComponent<SignInDialog>();
        dialog.accountField = field;
        dialog.statusText = status;
        dialog.accountsText = accounts;
        dialog.signInButton = signIn;
        dialog.signOutButton = signOut;
    }
}
