using System.Collections;
using System.Globalization;
using Quenlo;
using Quenlo.Context;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;

/// <summary>
/// The player's ski licence: the chosen skier, the levels completed, the achievements completed
/// out of all, and the grades earned. A grade is earned by finishing a level of that difficulty,
/// and the licence level only ever rises. A card that stays in the scene animates each figure
/// that grew since it last filled itself.
/// </summary>
public class LicenseDisplay : Quenlo.Events.Activator
{
    public const string LicenseLevelKey = "LicenseLevel";

    /// <summary>The level before any grade is earned.</summary>
    public const int NoLicense = -1;

    /// <summary>The card waits this long before its first animated step.</summary>
    public const float FirstStepDelay = 0.5f;

    public InitializeMethod initializeMethod = InitializeMethod.Enable;
    public Image? character;
    public ContextManager? characterContext;
    public Label? achievementCompletion;
    public Label? runCompletion;

    /// <summary>One grade image per grade, in grade order (child 0 is grade 0).</summary>
    public Transform? levelContainer;
    public Color lockedColor;
    public Color unlockedColor;
    public float animationDelay = 0.3f;
    public bool animate;
    public int oldLicenseLevel;
    public int oldRunCompletion;
    public int oldAchCompletion;

    /// <summary>
    /// The highest difficulty of any level ever finished; <see cref="NoLicense"/> before the
    /// first. A value that is not higher than the stored one changes nothing.
    /// </summary>
    public static int LicenseLevel
    {
        get => Preferences.GetInt(LicenseLevelKey, NoLicense);
        set
        {
            if (value > LicenseLevel) Preferences.SetInt(LicenseLevelKey, value);
        }
    }

    /// <summary>Levels completed: every level below the unlocked one.</summary>
    public static int LevelsCompleted => Math.Max(0, RazozovadEzoVuziravor.UnlockedMapIndex - 1);

    /// <summary>Whether grade <paramref name="grade"/> is earned at licence level <paramref name="level"/>.</summary>
    public static bool GradeEarned(int grade, int level) => grade <= level;

    protected override void Awake()
    {
        base.Awake();
        if (initializeMethod == InitializeMethod.Awake) Fill();
    }

    protected override void Start()
    {
        base.Start();
        if (initializeMethod == InitializeMethod.Start) Fill();
    }

    protected override void OnEnable()
    {
        if (initializeMethod == InitializeMethod.Enable) Fill();
    }

    /// <summary>Fills the card at once.</summary>
    public void UpdateDisplay()
    {
        SetCharacter();
        oldRunCompletion = LevelsCompleted;
        runCompletion?.SetText(LevelsText(oldRunCompletion));
        Key.InvokeOnKeysReady(() =>
        {
            var (completed, total) = Achievements();
            oldAchCompletion = completed;
            achievementCompletion?.SetText(AchievementText(completed, total));
        });
        oldLicenseLevel = LicenseLevel;
        ColorGrades(oldLicenseLevel, playGrade: false);
    }

    /// <summary>Fills the card step by step; only a figure that grew since the last fill changes and plays its animation.</summary>
    public IEnumerator AnimateShow()
    {
        SetCharacter();
        yield return Yielder.Get(FirstStepDelay);
        var levels = LevelsCompleted;
        if (levels > oldRunCompletion)
        {
            oldRunCompletion = levels;
            runCompletion?.SetText(LevelsText(levels));
            PlayOnParent(runCompletion);
            yield return Yielder.Get(animationDelay);
        }
        var (completed, total) = Achievements();
        if (completed > oldAchCompletion)
        {
            oldAchCompletion = completed;
            achievementCompletion?.SetText(AchievementText(completed, total));
            PlayOnParent(achievementCompletion);
            yield return Yielder.Get(animationDelay);
        }
        var level = LicenseLevel;
        if (level > oldLicenseLevel)
        {
            oldLicenseLevel = level;
            ColorGrades(level, playGrade: true);
            yield return Yielder.Get(animationDelay);
        }
    }

    /// <summary>"D3": at least three digits.</summary>
    public static string LevelsText(int levels) => levels.ToString("D3", CultureInfo.InvariantCulture);

    public static string AchievementText(int completed, int total)
        => completed.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    private static (int Completed, int Total) Achievements()
    {
        var all = Key.FindAll<ICountedAchievement>();
        return (all.Count(a => a.Completed), all.Length);
    }

    private void Fill()
    {
        if (animate)
        {
            StartRoutine(AnimateShow());
        }
        else
        {
            UpdateDisplay();
        }
    }

    private void SetCharacter()
    {
        if (character is null) return;
        character.Sprite = characterContext?.GetContext<Entity>()?.GetData<Sprite?>(ExpDisplay.IconKey, null);
    }

    private void ColorGrades(int level, bool playGrade)
    {
        if (levelContainer is null) return;
        for (var k = 0; k < levelContainer.ChildCount; k++)
        {
            var grade = levelContainer.GetChild(k);
            if (playGrade && k == level) grade.GetComponent<ClipAnimation>()?.Play();
            if (grade.GetComponent<Image>() is { } image) image.Color = GradeEarned(k, level) ? unlockedColor : lockedColor;
        }
    }

    private static void PlayOnParent(Label? label) => label?.Transform.Parent?.GetComponent<ClipAnimation>()?.Play();
}
