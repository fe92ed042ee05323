using System.Collections;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Screens;

/// <summary>A popup that shows nothing and stays first in the sequence, so a test can read what was asked for.</summary>
internal sealed class NotingPopup : PopupBuilder
{
    public override IEnumerator? StartTask() => null;

    public static NotingPopup Make(string name) => Platform.Assets.DataAsset.Create<NotingPopup>(name);

    /// <summary>The popups asked for since the sequence was empty, in order.</summary>
    public static IEnumerable<string> Asked => SequenceManager.Instance!.Items.OfType<PopupBuilder>().Select(p => p.Name);
}
