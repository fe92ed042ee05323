/*
 * Checks how a table of starting values feeds the shared binding store. `Rewards` builds a two-row
 * table, which the tests run through a direct `Initialize`, through the key start-up, or with no
 * game running at all. Once a game runs, the store holds the live values and the table keeps its
 * starting ones.
 */
using Quenlo.DataBinding;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform.Assets;

namespace Quenlo.Game.Tests.Services.DataBinding;

public sealed class DataBindingDictionaryTests
{
    private sealed class Recorder(List<string> journal, string key) : IBindable
    {
        public void UpdateBindData() => journal.Add(key + "=" + DataBindingManager.Get(key));
    }

    private static DataBindingDictionary Rewards() => TestKeys.Create<DataBindingDictionary>("Rewards", 40, table =>
    {
        table.data.Add(new DataDictionary.Information("prize", DynamicValueTests.Reloaded(new DynamicValue(250))));
        table.data.Add(new DataDictionary.Information("refill", DynamicValueTests.Reloaded(new DynamicValue(30f))));
    });

    [Fact]
    public void Initialising_seeds_the_store_row_by_row_and_later_writes_go_to_the_store_only()
    {
        using var scene = new BindingScene();
        var rewards = Rewards();
        var journal = new List<string>();
        // Bound in the opposite order to the rows, so the journal's "prize" before "refill" can
        // only come from the table's row order.
        DataBindingManager.Bind("refill", new Recorder(journal, "refill"));
        DataBindingManager.Bind("prize", new Recorder(journal, "prize"));

        rewards.Initialize();
        Assert.Equal(["prize=250", "refill=30"], journal);

        rewards.Set("prize", 400);
        rewards.Set("bonus", true);

        Assert.Equal(400, DataBindingManager.Get<int>("prize"));
        Assert.True(DataBindingManager.Get<bool>("bonus"));
        // The table still answers 250 after 400 was set, and "bonus" never becomes one of its
        // keys.
        Assert.Equal(250, rewards.Get("prize", 0));
        Assert.Equal(["prize", "refill"], rewards.Keys);
    }

    [Fact]
    public void The_key_start_up_seeds_the_store()
    {
        using var startup = new KeyStartup(Rewards());

        Assert.Equal(250, DataBindingManager.Get<int>("prize"));
        Assert.Equal(30f, DataBindingManager.Get<float>("refill"));
    }

    [Fact]
    public void Without_a_running_game_the_table_keeps_what_it_is_given()
    {
        // No scene or start-up is created here, so `Set` has to land in the table itself.
        var rewards = DataAsset.Create<DataBindingDictionary>("Rewards");

        rewards.Set("prize", 400);

        Assert.Equal(400, rewards.Get("prize", 0));
    }
}
