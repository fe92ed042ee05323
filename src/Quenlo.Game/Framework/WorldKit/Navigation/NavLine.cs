using System.Numerics;

namespace Quenlo.Navigation;

/// <summary>
/// A line on the ground (world x and z as 2D x and y) drawn through a point square to the way a
/// route comes in, remembering the side the route comes from: crossing it means the turn is due.
/// </summary>
public struct NavLine
{
    /// <summary>Stands in for the gradient of a vertical line.</summary>
    public const float VERTICAL_LINE_GRADIENT = 100000f;
    public const float LENGTH = 10f;

    public float gradient;
    public float yIntercept;
    public Vector2 pointOnLine1;
    public Vector2 pointOnLine2;
    public float gradientPerpendicular;
    public bool approachSide;

    public NavLine(Vector2 pointOnLine, Vector2 pointPerpendicularToLine)
    {
        var dx = pointOnLine.X - pointPerpendicularToLine.X;
        var dy = pointOnLine.Y - pointPerpendicularToLine.Y;
        gradientPerpendicular = dx == 0f ? VERTICAL_LINE_GRADIENT : dy / dx;
        gradient = gradientPerpendicular == 0f ? VERTICAL_LINE_GRADIENT : -1f / gradientPerpendicular;
        yIntercept = pointOnLine.Y - gradient * pointOnLine.X;
        pointOnLine1 = pointOnLine;
        pointOnLine2 = pointOnLine + new Vector2(1f, gradient);
        approachSide = false;
        approachSide = GetSide(pointPerpendicularToLine);
    }

    public readonly bool HasCrossedLine(Vector2 point) => GetSide(point) != approachSide;

    public readonly float DistanceFromPoint(Vector2 point)
    {
        var interceptPerpendicular = point.Y - gradientPerpendicular * point.X;
        var x = (interceptPerpendicular - yIntercept) / (gradient - gradientPerpendicular);
        var y = gradient * x + yIntercept;
        return Vector2.Distance(point, new Vector2(x, y));
    }

    private readonly bool GetSide(Vector2 point)
        => (point.X - pointOnLine1.X) * (pointOnLine2.Y - pointOnLine1.Y) > (point.Y - pointOnLine1.Y) * (pointOnLine2.X - pointOnLine1.X);
}
