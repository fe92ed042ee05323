using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// Base of the run-controller asset: the controller of the run in progress, whether a run is
/// being played, the player object (found by the tag "Player") and the run's five operations.
/// </summary>
public abstract class GameController<T> : DataAsset, IGameState where T : GameController<T>
{
    public const string PlayerTag = "Player";

    private static PerEngine<T?> current;

    private Component? player;
    private SceneObject? playerGameObject;

    /// <summary>The controller of the run in progress; empty until the first run starts.</summary>
    public static T? Current
    {
        get => current.Value;
        set
        {
            current.Value = value;
            RunningGame.Current = value;
        }
    }

    public bool Playing { get; set; }

    /// <summary>The player object while it lives, else the first object tagged "Player" (cached).</summary>
    public SceneObject? Player
    {
        get
        {
            if (!playerGameObject.Exists()) playerGameObject = SceneObject.FindWithTag(PlayerTag);
            return playerGameObject;
        }
        set
        {
            playerGameObject = value;
            player = null;
        }
    }

    /// <summary>
    /// The player's <typeparamref name="TYPE"/> component. When the cached one is gone or of another
    /// type, it is looked up again on the object tagged "Player", whatever <see cref="Player"/> was
    /// set to.
    /// </summary>
    public TYPE? GetPlayer<TYPE>() where TYPE : class
    {
        if (!player.Exists() || player.GetType() != typeof(TYPE))
        {
            player = SceneObject.FindWithTag(PlayerTag)?.GetComponent<TYPE>() as Component;
        }
        return player as TYPE;
    }

    /// <summary>Calls the named method on every component of the player object, when there is one.</summary>
    public void SendMessageToPlayer(string message) => Player?.SendMessage(message);

    public abstract void OpenGame();

    public abstract void StartGame();

    public abstract void EndGame();

    public abstract void ExitGame();

    public abstract void ResetGame();
}
