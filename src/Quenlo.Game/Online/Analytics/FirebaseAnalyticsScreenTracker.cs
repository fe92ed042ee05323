/*
 * Keeps a one-step screen history that all trackers share through the static properties, backed by
 * a single ScreenNames object created on first use. Enabling moves the current name and class to
 * previous and puts this tracker's own in their place; disabling can move them back. Flags on each
 * tracker decide whether its first enable and first disable are skipped.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Firebase;

/// <summary>
/// Reports the screen the player is on when its object is enabled, and can go back to the one before
/// when it is disabled. The current and previous names move even while nobody is signed in; only the
/// report needs the account.
/// </summary>
public class FirebaseAnalyticsScreenTracker : Behaviour
{
    private static PerEngine<ScreenNames?> names;

    public bool ignoreFirstOnEnable = true;
    public bool ignoreFirstOnDisable = true;
    public string screenName = string.Empty;
    public string screenClass = string.Empty;
    public bool setScreenOnEnable = true;
    public bool setPreviousOnDisable;
    /// <summary>
    /// Set once the first enable has been skipped and not cleared here, so later enables of the
    /// same tracker count.
    /// </summary>
    public bool ignoredOnEnable;
    public bool ignoredOnDisable;

    public static string CurrentScreenName { get => Names.CurrentName; set => Names.CurrentName = value; }

    public static string CurrentScreenClass { get => Names.CurrentClass; set => Names.CurrentClass = value; }

    public static string PreviousScreenName { get => Names.PreviousName; set => Names.PreviousName = value; }

    public static string PreviousScreenClass { get => Names.PreviousClass; set => Names.PreviousClass = value; }

    private static ScreenNames Names => names.GetOrCreate(static () => new ScreenNames())!;

    public void SetCurrentScreen()
    {
        // Saved before the overwrite: with "Menu" current, setting "Shop" leaves previous "Menu"
        // and current "Shop".
        PreviousScreenName = CurrentScreenName;
        PreviousScreenClass = CurrentScreenClass;
        CurrentScreenName = screenName;
        CurrentScreenClass = screenClass;
        if (FirebaseAccountManager.IsLoggedIn) FirebaseAnalytics.SetCurrentScreen(screenName, screenClass);
    }

    public void SetPreviousScreen()
    {
        CurrentScreenName = PreviousScreenName;
        CurrentScreenClass = PreviousScreenClass;
        // Only one step is remembered, so previous is empty until the next SetCurrentScreen.
        PreviousScreenName = string.Empty;
        PreviousScreenClass = string.Empty;
        if (FirebaseAccountManager.IsLoggedIn) FirebaseAnalytics.SetCurrentScreen(CurrentScreenName, CurrentScreenClass);
    }

    protected override void OnEnable()
    {
        if (!setScreenOnEnable) return;
        // Reached only with setScreenOnEnable on, so an enable while it is off does not use up the
        // skip.
        if (ignoreFirstOnEnable && !ignoredOnEnable) ignoredOnEnable = true;
        else SetCurrentScreen();
    }

    protected override void OnDisable()
    {
        if (!setPreviousOnDisable) return;
        // Counted apart from the enable skip.
        if (ignoreFirstOnDisable && !ignoredOnDisable) ignoredOnDisable = true;
        else SetPreviousScreen();
    }

    private sealed class ScreenNames
    {
        public string CurrentName { get; set; } = string.Empty;
        public string CurrentClass { get; set; } = string.Empty;
        public string PreviousName { get; set; } = string.Empty;
        public string PreviousClass { get; set; } = string.Empty;
    }
}
