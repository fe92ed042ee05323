using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Plays a <see cref="VideoClip"/> (or the frame folder at <see cref="Url"/>) in real time, times
/// <see cref="PlaybackSpeed"/>: full screen over or behind a camera's picture, into a render
/// texture, or only as <see cref="Texture"/>. Timing is kept here, so a run without a window plays
/// the same. Reaching the end raises <see cref="LoopPointReached"/>; a looping video then starts
/// over, any other stops on its last frame.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    internal int SystemSlot = -1;

    private VideoClip? loaded;
    private bool playing;
    private bool paused;
    private bool holdingLastFrame;
    private double time;

    [field: Authored] public VideoClip? Clip { get; set; }

    /// <summary>A folder of PNG frames to play when there is no <see cref="Clip"/> (see <see cref="VideoClip.LoadFolder"/>).</summary>
    [field: Authored] public string? Url { get; set; }

    [field: Authored] public bool PlayOnAwake { get; set; } = true;

    [field: Authored] public bool IsLooping { get; set; }

    [field: Authored] public float PlaybackSpeed { get; set; } = 1f;

    [field: Authored] public VideoRenderMode RenderMode { get; set; } = VideoRenderMode.CameraFarPlane;

    /// <summary>The camera whose picture it covers; the main camera when null.</summary>
    [field: Authored] public Camera? TargetCamera { get; set; }

    [field: Authored] public RenderTexture? TargetTexture { get; set; }

    /// <summary>Opacity of the frame over the camera's picture.</summary>
    [field: Authored] public float TargetCameraAlpha { get; set; } = 1f;

    /// <summary>Colour around a frame whose shape differs from the screen's (letterboxing).</summary>
    [field: Authored] public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Raised when playback begins.</summary>
    public event Action<VideoPlayer>? PlaybackStarted;

    /// <summary>Raised each time the end is reached (also for looping videos).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Raised with a message when the video cannot be played.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    public event Action<VideoPlayer>? PrepareCompleted;

    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    public bool IsPrepared => loaded is not null;

    /// <summary>Seconds into the video; setting it jumps there.</summary>
    public double Time
    {
        get => time;
        set => time = Math.Clamp(value, 0d, loaded?.Length ?? Clip?.Length ?? 0d);
    }

    /// <summary>The frame showing now; setting it jumps there.</summary>
    public long Frame
    {
        get => loaded is null ? -1 : (long)Math.Min(Math.Floor(time * loaded.FrameRate + 1e-9), (double)loaded.FrameCount - 1);
        set
        {
            if (loaded is not null) Time = value / loaded.FrameRate;
        }
    }

    public ulong FrameCount => loaded?.FrameCount ?? Clip?.FrameCount ?? 0;

    public double Length => loaded?.Length ?? Clip?.Length ?? 0d;

    public double FrameRate => loaded?.FrameRate ?? Clip?.FrameRate ?? 0d;

    /// <summary>The picture of the current frame, while a video is loaded.</summary>
    public Texture2D? Texture => loaded?.Frame(Math.Max(0, Frame));

    /// <summary>Whether the window should show a frame now: playing or paused, not stopped.</summary>
    public bool IsShowing => loaded is not null && (playing || paused || holdingLastFrame);

    /// <summary>Loads the video without playing it; errors are reported through <see cref="ErrorReceived"/>.</summary>
    public void Prepare()
    {
        if (loaded is not null && (ReferenceEquals(loaded, Clip) || Clip is null)) return;
        if (Clip is { IsDestroyed: false } clip)
        {
            loaded = clip;
        }
        else if (!string.IsNullOrEmpty(Url))
        {
            try
            {
                loaded = VideoClip.LoadFolder(Url);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Fail(ex.Message);
                return;
            }
        }
        else
        {
            Fail("The video player has neither a clip nor a URL");
            return;
        }
        PrepareCompleted?.Invoke(this);
    }

    public void Play()
    {
        if (paused)
        {
            paused = false;
            return;
        }
        if (playing) return;
        Prepare();
        if (loaded is null) return;
        if (time >= loaded.Length) time = 0d;
        holdingLastFrame = false;
        playing = true;
        PlaybackStarted?.Invoke(this);
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    /// <summary>Stops and goes back to the start; nothing is shown.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        holdingLastFrame = false;
        time = 0d;
    }

    protected override void OnEnable()
    {
        RenderWorld.Of(Engine.Current).Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        RenderWorld.Of(Engine.Current).Remove(this);
    }

    /// <summary>Advances by real seconds (called by the render world once a frame).</summary>
    internal void Step(float realSeconds)
    {
        if (!playing || paused || loaded is null) return;
        time += realSeconds * Math.Max(0f, PlaybackSpeed);
        var length = loaded.Length;
        if (time < length) return;
        if (IsLooping && length > 0d)
        {
            time -= Math.Floor(time / length) * length;
            LoopPointReached?.Invoke(this);
            return;
        }
        time = length;
        playing = false;
        // The last frame stays up until the video is stopped or played again.
        holdingLastFrame = true;
        LoopPointReached?.Invoke(this);
    }

    private void Fail(string message)
    {
        Log.Warning($"Video on '{SceneObject.Path}' cannot play: {message}");
        ErrorReceived?.Invoke(this, message);
    }
}
