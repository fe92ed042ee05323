/*
 * Chooses who receives Messages.Send; Ancestors and Descendants include the target itself.
 */
namespace Quenlo.Platform.Scenes;

public enum MessageScope
{
    Self,
    Ancestors,
    Descendants,
}
