using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Utility;

/// <summary>
/// Lays the children out on a flat grid. A row runs from column 0 to column <see cref="width"/>,
/// so it holds one more child than the width says; scenes are laid out with that.
/// </summary>
public class GridSetter : Behaviour
{
    public int width = 10;
    public float cellSize = 10f;

    public void Build()
    {
        var origin = Transform.Position;
        int column = 0, row = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Position = origin + new Vector3(cellSize * column, 0f, cellSize * row);
            if (column < width) column++;
            else
            {
                column = 0;
                row++;
            }
        }
    }
}
