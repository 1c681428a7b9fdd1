using System.Numerics;
using Soulstride.Engine.Core;

namespace Soulstride.Game.UI.ScrollList;

/// <summary>One placed cell: its top-left corner in content coordinates (x right, y up, so rows below the top are negative), its (column, row) and its object.</summary>
public sealed class ActiveElement(Vector2 position, (int Column, int Row) index, GameObject elementObject)
{
    public Vector2 position = position;
    public (int Column, int Row) index = index;
    public GameObject elementObject = elementObject;
}
