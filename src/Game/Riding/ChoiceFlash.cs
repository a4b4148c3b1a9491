using System.Numerics;
using Engine.Animation;
using Engine.Paths;
using Engine.Scenes;
using Engine.Tweens;

namespace TALVOR;

/// <summary>
/// Answers a choice at a stopping arrow: a copy of the arrow pops up where it stood, and a row of marks
/// along the chosen road flashes a few times. One per town; it has nothing to do between choices.
/// </summary>
public sealed class ChoiceFlash : Behaviour
{
    public const float PopSeconds = 0.4f;
    public const float FlashSeconds = 0.9f;
    public const int Flashes = 3;

    /// <summary>Height of the marks above the road's centre line.</summary>
    public const float MarkHeight = 0.09f;

    /// <summary>The arrow's copy that pops.</summary>
    public BlendShapeRenderer? echo;

    /// <summary>The marks laid along the chosen road, nearest first.</summary>
    public List<SceneObject> marks = new();

    /// <summary>Distance from the junction to the first mark and between marks, along the road.</summary>
    public float markSpacing = 2.6f;

    [NonSerialized] float age = float.PositiveInfinity;
    [NonSerialized] bool marksShown;

    /// <summary>True while the copy of the arrow is up.</summary>
    public bool IsPopping => age < PopSeconds;

    /// <summary>True while the marks are lit (they go on and off while flashing).</summary>
    public bool MarksShown => marksShown;

    /// <summary>Pops a copy of <paramref name="arrow"/> as it is bent now, and lays the marks on <paramref name="road"/> from the point nearest <paramref name="junction"/> in <paramref name="direction"/>.</summary>
    public void Show(BlendShapeRenderer arrow, SplinePath? road, TravelDirection direction, Vector3 junction)
    {
        age = 0f;
        if (echo != null)
        {
            var t = echo.Transform;
            t.StopTweens();
            t.Position = arrow.Transform.Position;
            t.Rotation = arrow.Transform.Rotation;
            t.LocalScale = arrow.Transform.LossyScale;
            for (int i = 0; i < echo.ShapeCount && i < arrow.ShapeCount; i++) echo.SetWeight(i, arrow.GetWeight(i));
            echo.Object.SetActive(true);
            t.PunchScale(t.LocalScale * 0.45f, PopSeconds, 3);
        }
        if (road != null) LayMarks(road, direction, junction);
        ShowMarks(road != null);
    }

    protected override void OnFrame()
    {
        if (float.IsPositiveInfinity(age)) return;
        age += World.Clock.DeltaSeconds;
        if (age >= PopSeconds && echo != null && echo.Object.ActiveSelf) echo.Object.SetActive(false);
        bool lit = age < FlashSeconds && (int)(age / (FlashSeconds / (Flashes * 2))) % 2 == 0;
        if (lit != marksShown) ShowMarks(lit);
        if (age >= FlashSeconds && age >= PopSeconds) age = float.PositiveInfinity;
    }

    void LayMarks(SplinePath road, TravelDirection direction, Vector3 junction)
    {
        float start = road.NearestDistance(junction);
        float sign = direction == TravelDirection.Backward ? -1f : 1f;
        for (int i = 0; i < marks.Count; i++)
        {
            float d = start + sign * markSpacing * (i + 1);
            if (road.IsClosed) d = ((d % road.Length) + road.Length) % road.Length;
            var mark = marks[i].Transform;
            mark.Position = road.PositionAt(Math.Clamp(d, 0f, road.Length)) + new Vector3(0, MarkHeight, 0);
            var along = road.TangentAt(Math.Clamp(d, 0f, road.Length)) * sign;
            // A mark's point faces its −Z, the way the scooter will ride.
            mark.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-along.X, -along.Z));
        }
    }

    void ShowMarks(bool shown)
    {
        marksShown = shown;
        foreach (var mark in marks) mark.SetActive(shown);
    }
}
