/*
 * Records which renderer type DrawList.Collect matched for a draw.
 */
namespace Quenlo.Desktop.Drawing;

internal enum DrawKind
{
    Mesh,
    Skinned,
    Particles,
    Ribbon,
    Text,
}
