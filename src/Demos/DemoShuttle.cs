using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace Demos;

/// <summary>
/// Moves its object back and forth between two points in a timed sequence: glide there, rest, glide back,
/// rest, for as long as it is active. The demo scene's moving box.
/// </summary>
public sealed class DemoShuttle : Behaviour
{
    static readonly SecondsWait Rest = Wait.Seconds(0.6f);

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float TravelSeconds { get; set; } = 1.4f;

    protected override void OnEnabled() => StartSequence(Shuttle());

    IEnumerator Shuttle()
    {
        // One iterator for the whole trip, so a running shuttle allocates nothing.
        bool outward = true;
        while (true)
        {
            for (float elapsed = 0f; elapsed < TravelSeconds; elapsed += World.Clock.DeltaSeconds)
            {
                Place(outward ? From : To, outward ? To : From, elapsed / TravelSeconds);
                yield return null;
            }
            Place(outward ? From : To, outward ? To : From, 1f);
            yield return Rest;
            outward = !outward;
        }
    }

    void Place(Vector3 start, Vector3 end, float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        float eased = t * t * (3f - 2f * t);
        // A little hop and a quarter turn so the movement reads from far away.
        Transform.LocalPosition = Vector3.Lerp(start, end, eased) + new Vector3(0, MathF.Sin(t * MathF.PI) * 0.8f, 0);
        Transform.LocalEulerAngles = new Vector3(0, eased * 90f, 0);
    }
}
