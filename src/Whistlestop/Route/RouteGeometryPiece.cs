namespace Whistlestop.Route;

/// <summary>Which way an arc bends, seen by a driver travelling along the route.</summary>
public enum TurnDirection
{
    Left = -1,
    Right = 1,
}

/// <summary>
/// One piece of track centreline: a straight of <see cref="StraightLength"/> metres, or an arc of
/// <see cref="Radius"/> metres turning <see cref="AngleDegrees"/> to one side. <see cref="Grade"/> is the rise per metre
/// of plan length (0.01 = 1 %), constant over the piece.
/// </summary>
public readonly record struct RoutePiece(
    bool IsArc, float StraightLength, float Radius, float AngleDegrees, TurnDirection Turn, float Grade)
{
    /// <summary>Plan (horizontal) length of the piece in metres.</summary>
    public float Length => IsArc ? Radius * AngleDegrees * (MathF.PI / 180f) : StraightLength;

    public static RoutePiece Straight(float length, float grade = 0) =>
        new(false, length, 0, 0, TurnDirection.Right, grade);

    public static RoutePiece Arc(float radius, float angleDegrees, TurnDirection turn, float grade = 0) =>
        new(true, 0, radius, angleDegrees, turn, grade);
}
