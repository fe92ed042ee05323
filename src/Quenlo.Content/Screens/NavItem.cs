using System.Collections;
using Quenlo;

namespace Quenlo.Content.Screens;

/// <summary>A button of the way on after a run: it comes up in its turn, unless this run does not offer it (no next level after a crash).</summary>
public sealed class NavItem : SequenceDisplay
{
    public bool offered = true;

    public override IEnumerator? StartTask() => offered ? base.StartTask() : null;
}
