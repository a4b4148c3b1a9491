using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;

/// <summary>An emoji above a served customer: it pops up from nothing, rises a little and stays until the customer is gone.</summary>
public sealed class EmojiPop : Behaviour
{
    public float riseUnits = 0.6f;
    public float popSeconds = 0.35f;

    protected override void OnEnabled()
    {
        var t = Transform;
        var size = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(size, popSeconds).WithEase(Ease.OutBack);
        t.LocalMoveTo(t.LocalPosition + new Vector3(0, riseUnits, 0), 1.5f);
    }
}
