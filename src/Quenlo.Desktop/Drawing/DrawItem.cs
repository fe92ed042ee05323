using Quenlo.Platform.Rendering;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// One thing to draw for a camera: a renderer's material slot with its look, how far it is from the
/// eye (squared), and its batch: solid slots of one mesh in one look share a batch and go out together.
/// </summary>
internal readonly record struct DrawItem(Renderer Renderer, DrawKind Kind, int Slot, SurfaceLook Look, float DistanceSquared, int Sequence, int Batch);
