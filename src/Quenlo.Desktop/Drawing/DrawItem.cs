using Quenlo.Platform.Rendering;

namespace Quenlo.Desktop.Drawing;

/// <summary>One thing to draw for a camera: a renderer's material slot with its look, and how far it is from the eye (squared).</summary>
internal readonly record struct DrawItem(Renderer Renderer, DrawKind Kind, int Slot, SurfaceLook Look, float DistanceSquared, int Sequence);
