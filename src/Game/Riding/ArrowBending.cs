using Engine.Animation;
using Engine.Tweens;

namespace TALVOR;

/// <summary>Bends a junction arrow by tweening its blend-shape weights, and straightens it when hidden.</summary>
internal static class ArrowBending
{
    public const float BendSeconds = 0.2f;

    public static void TweenTo(BlendShapeRenderer arrow, List<SetData.ArrowValue> values)
    {
        var tweens = arrow.World.Tweens();
        foreach (var value in values)
        {
            int shape = value.BlendShapeIndex;
            if (shape < 0 || shape >= arrow.ShapeCount) continue;
            tweens.Float(() => arrow.GetWeight(shape), w => arrow.SetWeight(shape, w), value.BlendShapeValue, BendSeconds).WithTarget(arrow);
        }
    }

    /// <summary>Hides the arrow and sets shapes 0 and 1 back to weight 0.</summary>
    public static void Hide(BlendShapeRenderer? arrow)
    {
        if (arrow == null || arrow.IsDestroyed) return;
        arrow.World.Tweens().StopTweensOf(arrow);
        arrow.Object.SetActive(false);
        for (int shape = 0; shape < 2 && shape < arrow.ShapeCount; shape++) arrow.SetWeight(shape, 0f);
    }
}
