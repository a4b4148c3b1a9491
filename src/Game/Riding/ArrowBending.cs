using Engine.Animation;
using Engine.Tweens;

namespace TALVOR;

/// <summary>Bends a junction arrow by tweening its blend-shape weights, and straightens it when hidden.</summary>
internal sealed class ArrowBending
{
    public const float BendSeconds = 0.2f;

    readonly BlendShapeRenderer arrow;
    readonly ShapeWeight[] weights;

    public ArrowBending(BlendShapeRenderer arrow)
    {
        this.arrow = arrow;
        weights = new ShapeWeight[arrow.ShapeCount];
        for (int i = 0; i < weights.Length; i++) weights[i] = new ShapeWeight(arrow, i);
    }

    /// <summary>Starts the weight tweens of one arrow shape; the per-shape targets are made once, so this allocates nothing.</summary>
    public void TweenTo(List<SetData.ArrowValue> values)
    {
        var tweens = arrow.World.Tweens;
        foreach (var value in values)
        {
            int shape = value.BlendShapeIndex;
            if (shape < 0 || shape >= weights.Length) continue;
            tweens.Float(weights[shape], static o => ((ShapeWeight)o).Value, static (o, w) => ((ShapeWeight)o).Value = w, value.BlendShapeValue, BendSeconds);
        }
    }

    /// <summary>Hides the arrow and sets shapes 0 and 1 back to weight 0.</summary>
    public void Hide()
    {
        if (arrow.IsDestroyed) return;
        var tweens = arrow.World.Tweens;
        foreach (var weight in weights) tweens.StopTweensOf(weight);
        arrow.Object.SetActive(false);
        for (int shape = 0; shape < 2 && shape < weights.Length; shape++) arrow.SetWeight(shape, 0f);
    }

    /// <summary>One shape's weight as a tween target.</summary>
    sealed class ShapeWeight(BlendShapeRenderer arrow, int shape)
    {
        public float Value
        {
            get => arrow.GetWeight(shape);
            set => arrow.SetWeight(shape, value);
        }
    }
}
