using Quenlo.Platform.Assets;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Scoring;

/// <summary>Score assets as content describes them, loaded the way the game loads them.</summary>
internal static class ScoreAssets
{
    /// <summary>Lift passes: five at most, one back every ten minutes.</summary>
    public const string LiftPasses = "\"rechargeLimit\": 5, \"rechargeTime\": 600, \"rechargeValue\": 1, \"defaultValue\": 5";

    public static Score Score(int id, string fields = "") => Load<Score>("Quenlo.Scoring.Score", "Coins", id, fields);

    public static KeyScoring KeyScoring(int id, string fields = "") => Load<KeyScoring>("Quenlo.Scoring.KeyScoring", "Tricks", id, fields);

    /// <summary>Lift passes as the key registry leaves them after start-up: loaded, then initialised.</summary>
    public static RechargeableScore Passes(int id = 4, string fields = LiftPasses, bool initialise = true)
    {
        var passes = Load<RechargeableScore>("Quenlo.Scoring.RechargeableScore", "Lift passes", id, fields);
        if (initialise) passes.Initialize();
        return passes;
    }

    public static string Document(string type, string name, string fields)
        => $"{{ \"type\": \"{type}\", \"name\": \"{name}\", \"fields\": {{ {fields} }} }}";

    private static T Load<T>(string type, string name, int id, string fields) where T : DataAsset
    {
        var all = fields.Length == 0 ? $"\"id\": {id}" : $"\"id\": {id}, {fields}";
        return Assert.IsType<T>(Assert.Single(ContentLoader.Parse(Document(type, name, all), "test")));
    }
}
