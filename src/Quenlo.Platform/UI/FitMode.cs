/*
 * Lists three sizing choices; Unconstrained is zero, so fields default to it.
 */
namespace Quenlo.Platform.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
