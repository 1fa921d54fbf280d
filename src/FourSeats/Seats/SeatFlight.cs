using System.Numerics;
using FourSeats.Platform;

namespace FourSeats.Seats;

/// <summary>One frame of a played group's flight to its landing markers, shared by all four seats.</summary>
public static class SeatFlight
{
    public const float RotationRate = 500f;

    // The tilt each card of a group comes to rest at, by its place in the group.
    private const float Tilt1 = 15, Tilt2 = 0, Tilt3 = 160, Tilt4 = 146;

    public static bool Landed(Node card, Node marker) => Motion.Arrived(card.Position, marker.Position);

    /// <summary>
    /// One frame of a whole group's flight, the fourth card only when there is one; true in the
    /// frame in which every card of the group has landed.
    /// </summary>
    public static bool StepGroup(
        Node card1, Node card2, Node card3, Node? card4,
        Node marker1, Node marker2, Node marker3, Node? marker4,
        Vector3 targetScale, float speed, float scaleRate, float dt)
    {
        var motion = new Motion(speed, scaleRate, RotationRate);
        motion.Step(card1, marker1.Position, targetScale, Tilt1, dt);
        motion.Step(card2, marker2.Position, targetScale, Tilt2, dt);
        motion.Step(card3, marker3.Position, targetScale, Tilt3, dt);
        if (card4 != null)
            motion.Step(card4, marker4!.Position, targetScale, Tilt4, dt);
        var threeIn = Landed(card1, marker1) && Landed(card2, marker2) && Landed(card3, marker3);
        return threeIn && (card4 == null || Landed(card4, marker4!));
    }
}
