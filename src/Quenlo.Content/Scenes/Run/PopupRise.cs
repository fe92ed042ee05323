using System.Numerics;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Content.Scenes.Run;

/// <summary>Lifts a trick popup slowly while it shows, so it reads as leaving the skier.</summary>
public sealed class PopupRise : Behaviour
{
    protected override void Update() => Transform.Position += new Vector3(0f, FeedbackTuning.PopupRise * Time.DeltaTime, 0f);
}
