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
}

