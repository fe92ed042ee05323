using Quenlo.Platform;

namespace Quenlo.Content.Effects;

/// <summary>
/// Where a <see cref="CarveTracer"/> runs and how its line looks. It swings <see cref="Swing"/>
/// metres either side of its centre, one swing every <see cref="SwingLength"/> metres (shifted by
/// <see cref="SwingPhase"/> swings), from <see cref="FromZ"/> down to <see cref="ToZ"/> at
/// <see cref="Speed"/> metres a second, <see cref="Lift"/> above the snow. The centre is the
/// piste's, moved by <see cref="CentreOffset"/>, or that fixed x when <see cref="FollowPiste"/> is off.
/// </summary>
public sealed record CarveLine(
    float FromZ,
    float ToZ,
    float Speed,
    float Swing,
    float SwingLength,
    float SwingPhase,
    float Lift,
    float Fade,
    float Width,
    float EndWidthShare,
    Color Colour,
    float MinVertexDistance,
    bool FollowPiste = true,
    float CentreOffset = 0f);
