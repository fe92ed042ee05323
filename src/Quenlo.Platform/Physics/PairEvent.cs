namespace Quenlo.Platform.Physics;

/// <summary>A report due for a pair in this step's dispatch.</summary>
internal readonly record struct PairEvent<TPair>(TPair Pair, ContactPhase Phase);
