namespace Quenlo.Monetization;

/// <summary>The player's current tier, worked out again after every change of a profile value.</summary>
public class MonetizationProfile : StateKey
{
    private static EngineState<MonetizationEvents> events;

    public MonetizationProfileSettings monetizationProfileSettings = new();

    public BaseProfileValue[] profileValues = [];

    /// <summary>Whether any profile has been initialised in this game.</summary>
    public static bool Initialized => events.Current.ProfileInitialized;

    /// <summary>Empty until the keys are ready.</summary>
    public MonetizationTier? Tier { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        InvokeOnKeysReady(() =>
        {
            profileValues = FindAll<BaseProfileValue>();
            Tier = monetizationProfileSettings.GetTier(profileValues);
            BaseProfileValue.OnValueChanged += () => Tier = monetizationProfileSettings.GetTier(profileValues);
        });
        events.Current.ProfileInitialized = true;
    }

    // The tier is worked out, never stored.
    public override void Load()
    {
    }

    public override void Save()
    {
    }
}
