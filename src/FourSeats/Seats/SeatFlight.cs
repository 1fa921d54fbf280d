using System.Numerics;
using FourSeats.Platform;

namespace FourSeats.Seats;

/// <summary>One frame of a played card's flight to its landing marker, shared by all four seats.</summary>
public static class SeatFlight
{
    public const float RotationRate = 500f;
    public const float LandingDistance = 0.1f;

    public static void Step(Node card, Node marker, Vector3 targetScale, float tilt, float speed, float scaleRate, float dt)
    {
        card.Position = Geometry.MoveTowards(card.Position, marker.Position, speed * dt);
        card.LocalScale = Geometry.MoveTowards(card.LocalScale, targetScale, scaleRate * dt);
        card.LocalEulerAngles = Geometry.MoveTowards(card.LocalEulerAngles, new Vector3(0, 0, tilt), RotationRate * dt);
    }

    public static bool Landed(Node card, Node marker) => Geometry.Distance(card.Position, marker.Position) < LandingDistance;

    /// <summary>
    /// One frame of a whole group's flight, the fourth card only when there is one; true in the
    /// frame in which every card of the group has landed.
    /// </summary>
    public static bool StepGroup(
        Node card1, Node card2, Node card3, Node? card4,
        Node marker1, Node marker2, Node marker3, Node? marker4,
        Vector3 targetScale, float speed, float scaleRate, float dt)
    {
        Step(card1, marker1, targetScale, 15, speed, scaleRate, dt);
        Step(card2, marker2, targetScale, 0, speed, scaleRate, dt);
        Step(card3, marker3, targetScale, 160, speed, scaleRate, dt);
        if (card4 != null)
            Step(card4, marker4!, targetScale, 146, speed, scaleRate, dt);
        var threeIn = Landed(card1, marker1) && Landed(card2, marker2) && Landed(card3, marker3);
        return threeIn && (card4 == null || Landed(card4, marker4!));
    }
}

