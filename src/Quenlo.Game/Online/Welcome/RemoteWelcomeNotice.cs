/*
 * Remote configuration text becomes a list of notices, which the panel walks one at a time.
 * CheckWelcomeMessage hides the panel and registers OnRemoteConfigActivated, which parses the JSON
 * and calls ShowNextWelcomeNotice. That method moves currentIndex past ineligible notices until
 * Show can fill the panel or the list runs out. TimeValue reads the same list and index, so it
 * describes whichever notice the index is on. Preferences keep per-ID flags that decide whether a
 * notice may appear again.
 */
using System.Text.Json;
using Quenlo.Platform.Net;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.UI;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// The panel that greets returning players with the notices the operators publish in the remote
/// "WelcomeNotice" value: once remote configuration is activated it shows the eligible notices one
/// after another, and raises <see cref="onComplete"/> when none is left. It is also the countdown to
/// the shown notice's end, for the panel's timer display. Only players whose unlocked level index is 2
/// or more see notices.
/// </summary>
public class RemoteWelcomeNotice : Behaviour, Quenlo.Timing.ITimer
{
    public const string WelcomeNoticeKey = "WelcomeNotice";
    public const string WelcomeNoticeShowOnceKey = "WelcomeNoticeShowOnce";
    public const string WelcomeNoticeFromUpdateKey = "WelcomeNoticeFromUpdate";

    public RawImage? rawImage;
    public Label? title;
    public Label? text;
    public SceneObject? timerDisplay;
    public List<RemoteWelcomeNoticeData>? remoteWelcomeNoticeList;
    /// <summary>
    /// Starts before the first entry because ShowNextWelcomeNotice increments it before reading the
    /// list.
    /// </summary>
    public int currentIndex = -1;
    /// <summary>
    /// Set by CheckWelcomeMessage so that a Start running afterwards does not hide a panel that is
    /// already showing a notice.
    /// </summary>
    public bool checking;
    public Action? onComplete;

    private HttpGetRequest? download;

    /// <summary>The clock the countdown runs on.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The version text notices are matched against.</summary>
    public string AppVersion { get; set; } = VersionText.Version;

    /// <summary>
    /// Seconds left for the current notice: -1 when there is no current notice or it has no end, 0
    /// once the end has passed.
    /// </summary>
    public float TimeValue
    {
        get
        {
            if (remoteWelcomeNoticeList is null || currentIndex < 0 || currentIndex >= remoteWelcomeNoticeList.Count) return -1f;
            if (remoteWelcomeNoticeList[currentIndex].EndsAt is not { } ends) return -1f;
            // An end written without an offset is read as UTC; ToUniversalTime alone would take it
            // as local time and shift it.
            var end = ends.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(ends, DateTimeKind.Utc) : ends.ToUniversalTime();
            // Clamping makes an end 30 seconds ago give exactly 0, which ShowNextWelcomeNotice
            // compares against, and keeps it apart from -1.
            return (float)Math.Max(0d, (end - Clock.GetUtcNow().UtcDateTime).TotalSeconds);
        }
    }

    /// <summary>Whether a version text is one a notice's <paramref name="version"/> is for: the same, or a later part of it.</summary>
    public static bool VersionMatches(string? version, string appVersion)
    {
        if (string.IsNullOrEmpty(version)) return true;
        // Past this check appVersion is at least as long as version, so when the lengths differ
        // the index version.Length below is in range. "1." matches "1.4" through its own final
        // dot.
        if (!appVersion.StartsWith(version, StringComparison.Ordinal)) return false;
        // "1.4" is for 1.4 and 1.4.2, not for 1.40.
        return appVersion.Length == version.Length || version[^1] == '.' || appVersion[version.Length] == '.';
    }

    /// <summary>
    /// TimeValue is computed from the clock on each read, so starting, pausing and stopping have no
    /// state to change.
    /// </summary>
    public void StartTimer()
    {
    }

    public void PauseTimer()
    {
    }

    public void StopTimer()
    {
    }

    public void CheckWelcomeMessage()
    {
        checking = true;
        SceneObject.SetActive(false);
        FirebaseRemoteConfigManager.RegisterOnActivateEvent(OnRemoteConfigActivated);
    }

    public void ShowNextWelcomeNotice()
    {
        while (true)
        {
            // Advances on every pass, so each continue below moves to the next notice and the loop
            // must end. With three notices, index 3 raises onComplete.
            currentIndex++;
            SceneObject.SetActive(false);
            if (remoteWelcomeNoticeList is null || currentIndex >= remoteWelcomeNoticeList.Count)
            {
                onComplete?.Invoke();
                return;
            }
            var notice = remoteWelcomeNoticeList[currentIndex];
            if (notice is null) continue;
            var onceKey = WelcomeNoticeShowOnceKey + notice.ID;
            var updateKey = WelcomeNoticeFromUpdateKey + notice.ID;
            var unlocked = RazozovadEzoVuziravor.UnlockedMapIndex;
            // Must come before the unlocked < 2 check, which would otherwise skip new players
            // without recording that they met the notice. Expired notices and those for other
            // versions are marked too.
            if (notice.FromUpdateOnly && unlocked <= 1)
            {
                // Met as a new player: this player never gets it, also after progressing.
                Preferences.SetInt(updateKey, 1);
                continue;
            }
            // Show writes this flag for every notice, so turning ShowOnceOnly on later also
            // excludes players who have already seen that ID.
            if (notice.ShowOnceOnly && Preferences.GetInt(onceKey) == 1) continue;
            if (notice.FromUpdateOnly && Preferences.GetInt(updateKey) == 1) continue;
            if (TimeValue == 0f) continue;
            if (!VersionMatches(notice.Version, AppVersion)) continue;
            if (unlocked < 2) continue;
            // A notice without a title or a text has nothing to show.
            if (notice.LocalizedTitle is not { Count: > 0 } titles || notice.LocalizedTexts is not { Count: > 0 } texts) continue;
            Show(notice, onceKey, titles, texts);
            return;
        }
    }

    protected override void Start()
    {
        if (!checking) SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Pairs with the registration in CheckWelcomeMessage.
        FirebaseRemoteConfigManager.UnregisterOnActivateEvent(OnRemoteConfigActivated);
        download?.Dispose();
        download = null;
    }

    private void OnRemoteConfigActivated()
    {
        if (IsDestroyed) return;
        var raw = FirebaseRemoteConfig.GetValue(WelcomeNoticeKey).StringValue;
        if (string.IsNullOrEmpty(raw))
        {
            // Empty, malformed and null configuration all raise onComplete, so whoever waits for
            // the notices can carry on.
            onComplete?.Invoke();
            return;
        }
        List<RemoteWelcomeNoticeData>? list;
        try
        {
            // The JSON text null gives a null list, and a null element gives a null entry, which
            // ShowNextWelcomeNotice skips.
            list = JsonSerializer.Deserialize<List<RemoteWelcomeNoticeData>>(raw);
        }
        catch (JsonException e)
        {
            GameLog.Info(e.Message);
            onComplete?.Invoke();
            return;
        }
        if (list is null)
        {
            onComplete?.Invoke();
            return;
        }
        remoteWelcomeNoticeList = list;
        ShowNextWelcomeNotice();
    }

    private void Show(RemoteWelcomeNoticeData notice, string onceKey, List<RemoteWelcomeNoticeData.LocalizedText> titles, List<RemoteWelcomeNoticeData.LocalizedText> texts)
    {
        // Recorded when the notice is shown, not when it is closed.
        Preferences.SetInt(onceKey, 1);
        timerDisplay?.SetActive(TimeValue > 0f);
        var language = Quenlo.Localization.Localization.CurrentLanguage;
        if (title is not null) title.Text = InLanguage(titles, language);
        if (text is not null) text.Text = InLanguage(texts, language);
        // Hides the previous notice's picture until this one's download succeeds.
        rawImage?.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        if (!string.IsNullOrEmpty(notice.WelcomeImage)) StartRoutine(Download(notice.WelcomeImage));
    }

    /// <summary>
    /// Falls back to the first entry when the language is missing: with entries en and de, fr gets
    /// en. The list must not be empty, which the caller checks.
    /// </summary>
    private static string InLanguage(List<RemoteWelcomeNoticeData.LocalizedText> entries, string language)
        => (entries.Find(e => e?.Language == language) ?? entries[0])?.Text ?? string.Empty;

    private IEnumerator<object?> Download(string url)
    {
        // Anything but an absolute http or https address ends the routine here, leaving the notice
        // with its texts only.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)) yield break;
        download?.Dispose();
        // The limit is 8 × 2^20 = 8,388,608 bytes. The local keeps hold of this request even if a
        // later Download replaces the field.
        var request = download = HttpGetRequest.Send(url, maxBytes: 8L << 20);
        yield return request;
        try
        {
            if (request.Result == WebRequestResult.Success && request.Bytes is { } bytes && rawImage is not null)
            {
                var picture = new Texture2D("Welcome picture", 2, 2);
                if (picture.LoadImage(bytes))
                {
                    rawImage.Texture = picture;
                    rawImage.SceneObject.SetActive(true);
                }
            }
        }
        finally
        {
            request.Dispose();
            // Clears the field only while it still holds this request, so a newer download stays
            // reachable for OnDestroy.
            if (ReferenceEquals(download, request)) download = null;
        }
    }
}
