using System.Numerics;
using Quenlo.Events;
using Quenlo.Firebase;
using Quenlo.Game.Tests.Slope;
using Quenlo.Monetization;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Pooling;
using Quenlo.Scoring;
using Timer = Quenlo.Timing.Timer;

namespace Quenlo.Game.Tests.RunControl;

/// <summary>
/// A game with the run controller and its partners and nothing else: a level of 900 units and
/// the endless map, a slope generator, a spawn point whose "skier" is a plain object tagged
/// "Player" that the tests move along the slope, and the scores, rule bag and events in memory.
/// </summary>
public sealed class RunRig : IDisposable
{
    public const float LevelLength = 900f;

    private readonly PreferenceStore store = new();

    public RunRig()
    {
        Host = new HeadlessHost();
        Preferences.Use(store);
        var tile = SlopeRig.Tile("Run30", 30f);
        Level = SlopeRig.Map("1_Level01", 1, SlopeRig.Repeat(tile, 30));
        Level.mapDistance = LevelLength;
        Endless = SlopeRig.Map("9_Endless", 0, [tile], endless: true);
        AssetDatabase.Register(SlopeRig.Map("0_Spare", 0, [tile]));
        AssetDatabase.Register(Level);
        AssetDatabase.Register(Endless);
        AssetDatabase.Register(DataAsset.Create<FirebasePlayerDataManager>("PlayerData"));
        Experience = DataAsset.Create<Score>("Experience", s => s.saveOnChange = false);
        Controller = DataAsset.Create<ZoredazarIvuzEzezuzuvav>("Run", c =>
        {
            c.startGameEvent = Event("StartGame");
            c.endGameEvent = Event("EndGame");
            c.finishGameEvent = Event("FinishGame");
            c.starScore = DataAsset.Create<Score>("Stars", s => s.saveOnChange = false);
            c.moneyLevel = DataAsset.Create<Score>("Coins", s => s.saveOnChange = false);
            c.playerRank = DataAsset.Create<Ranking>("Rank", r => (r.score, r.ranks) = (Experience, [new Ranking.Rank { name = "First", upperLimit = 100000 }]));
            c.runTimer = DataAsset.Create<Timer>("RunTimer");
            c.reviveCriteria = DataAsset.Create<AdsCriteria>("Revive");
            c.playerPrefab = PlayerTemplate;
        });
        Host.Engine.Hooks.Scan(typeof(Key).Assembly);
        Host.Engine.SceneSet.Catalog.Register("Run", _ =>
        {
            var managers = new SceneObject("Managers");
            managers.AddComponent<AssetManager>();
            managers.AddComponent<ApplicationManager>();
            Generator = new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
            Generator.gameController = Controller;
            Generator.endlessMap = Endless;
            var respawn = new SceneObject("Respawn") { Tag = ZoredazarIvuzEzezuzuvav.RespawnTag };
            respawn.AddComponent<Spawner>().prefabToSpawn = PlayerTemplate;
        });
        Host.Engine.SceneSet.LoadNow("Run");
        Host.Run(2);
    }

    public static readonly ObjectTemplate PlayerTemplate = new("Player", () => new SceneObject("Player") { Tag = "Player" });

    public HeadlessHost Host { get; }

    public ZoredazarIvuzEzezuzuvav Controller { get; }

    public RazozovadEzoVuziravor Generator { get; private set; } = null!;

    public DorazavizUza Level { get; }

    public DorazavizUza Endless { get; }

    public Score Experience { get; }

    public List<string> Heard { get; } = [];

    public AdsCriteria Rule => Controller.reviveCriteria!;

    public int Coins => Controller.moneyLevel!.Value;

    public void PlayLevel() => Controller.OpenGame(Level);

    public void PlayEndless() => Controller.OpenGame();

    /// <summary>Puts the player at a z along the slope.</summary>
    public void SkierAt(float z) => Controller.Player!.Transform.Position = new Vector3(-5f, 0f, z);

    /// <summary>Moves the player down to a z in steps of 10, a frame each, so the slope streams along.</summary>
    public void SkiTo(float z)
    {
        for (var at = Controller.Player!.Transform.Position.Z + 10f; at < z; at += 10f)
        {
            SkierAt(at);
            Host.Step();
        }
        SkierAt(z);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    // Each event, when raised, writes its name into Heard.
    private GlobalEvent Event(string name)
    {
        var key = DataAsset.Create<GlobalEvent>(name, e => e.debug = false);
        var handler = new EventHandlerBasic(key);
        handler.Initialize(key, [_ => Heard.Add(name)]);
        return key;
    }
}
