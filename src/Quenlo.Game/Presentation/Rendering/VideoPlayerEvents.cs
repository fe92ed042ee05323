/*
 * Relays a video player's callbacks to scene events. Start runs Begin, which finds the player,
 * subscribes, waits playDelay and plays if playOnStart is set; OnDestroy unsubscribes.
 */
using System.Collections;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Rendering;

/// <summary>Scene events round a video: started, looped, skipped, failed; and a skip for a button.</summary>
public class VideoPlayerEvents : Behaviour
{
    public VideoPlayer? player;
    public bool playOnStart = true;
    public float playDelay = 1f;
    public UIEvent onStart = new();
    public UIEvent onLoop = new();
    public UIEvent onSkip = new();
    public UnityStringEvent onError = new();
    public bool skipped;

    protected override void Start() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        player = SceneObject.GetComponent<VideoPlayer>();
        if (player is null) yield break;
        // Subscribed before the delay, so a start or error during the wait is relayed too.
        player.ErrorReceived += Failed;
        player.PlaybackStarted += Started;
        player.LoopPointReached += Looped;
        yield return Yielder.Get(playDelay);
        if (playOnStart) player.Play();
    }

    public void Skip()
    {
        // Set before the jump to the end, so a loop point reached through it does not raise onLoop
        // besides onSkip. Nothing here clears it, so onLoop stays silent afterwards.
        skipped = true;
        if (player is not null) player.Time = player.Length;
        onSkip.Invoke();
    }

    protected override void OnDestroy()
    {
        if (player is null) return;
        player.ErrorReceived -= Failed;
        player.PlaybackStarted -= Started;
        player.LoopPointReached -= Looped;
    }

    private void Started(VideoPlayer _) => onStart.Invoke();

    private void Failed(VideoPlayer _, string message) => onError.Invoke(message);

    private void Looped(VideoPlayer _)
    {
        if (!skipped) onLoop.Invoke();
    }
}
