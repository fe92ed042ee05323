namespace Quenlo.Platform.Physics;

/// <summary>What a contact callback receives about one touching pair.</summary>
public sealed partial class Collision
{
}
