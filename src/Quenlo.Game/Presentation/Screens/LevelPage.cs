using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>One page of the level select: a fixed set of button slots in level order and the trail segments between them.</summary>
public class LevelPage : Behaviour
{
    public LevelButtonConnector[] connectors = [];
    public LevelButton[] buttons = [];

    /// <summary>The list position of the map on the page's first button.</summary>
    public int StartIndex { get; private set; }

    /// <summary>
    /// Puts the maps from <paramref name="startIndex"/> on the page's slots. Returns where the next
    /// page starts, or -1 when the list ran out on this page (its empty slots and the segments
    /// leading to them are removed).
    /// </summary>
    public int Populate(IReadOnlyList<DorazavizUza> maps, int startIndex)
    {
        StartIndex = startIndex;
        for (var i = 0; ; i++)
        {
            var p = startIndex + i;
            if (i == buttons.Length)
            {
                UpdateButtons();
                return p;
            }
            if (p >= maps.Count)
            {
                foreach (var connector in connectors) connector.TryRemove(startIndex, p);
                for (var k = i; k < buttons.Length; k++) buttons[k].Kill();
                UpdateButtons();
                return -1;
            }
            // The one place map numbers are written: a map's number is its place in name order.
            maps[p].Index = p;
            buttons[i].Initialize(maps[p]);
        }
    }

    public void UpdateButtons()
    {
        foreach (var connector in connectors)
        {
            if (connector.Exists() && connector.Alive) connector.UpdateConnector(StartIndex);
        }
        foreach (var button in buttons)
        {
            if (button.Exists() && button.Alive) button.UpdateProgression();
        }
    }
}
