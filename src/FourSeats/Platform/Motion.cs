using System.Numerics;

namespace FourSeats.Platform;

/// <summary>
/// A move toward a goal at fixed rates: so many units a second for the place, the scale and the
/// turn. Every card that moves on the table moves by one of these; a step is a rate times the
/// frame's seconds, so the same seconds in fewer frames end in the same place.
/// </summary>
public readonly record struct Motion(float Speed, float ScaleRate = 0f, float TurnRate = 0f)
{
    /// <summary>Closer than this to its goal, a card has arrived.</summary>
    public const float ArrivalDistance = 0.1f;

    public static bool Arrived(Vector3 at, Vector3 goal) => Geometry.Distance(at, goal) < ArrivalDistance;

    /// <summary>One step of the place alone.</summary>
    public void Step(Node node, Vector3 goal, float seconds) =>
        node.Position = Geometry.MoveTowards(node.Position, goal, Speed * seconds);

    /// <summary>One step of the place, then the scale, then the turn about the table's axis.</summary>
    public void Step(Node node, Vector3 goal, Vector3 scale, float turn, float seconds)
    {
        Step(node, goal, seconds);
        node.LocalScale = Geometry.MoveTowards(node.LocalScale, scale, ScaleRate * seconds);
        node.LocalEulerAngles = Geometry.MoveTowards(node.LocalEulerAngles, new Vector3(0, 0, turn), TurnRate * seconds);
    }
}
