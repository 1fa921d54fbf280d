using System.Numerics;

namespace FourSeats.Platform;

public static class Geometry
{
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>
    /// Steps from <paramref name="current"/> along the straight line to <paramref name="target"/> by at
    /// most <paramref name="maxStep"/>, landing on the target when it is closer than that.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxStep || distance == 0f)
            return target;
        return current + delta / distance * maxStep;
    }
}
