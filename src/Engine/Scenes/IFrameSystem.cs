namespace Engine.Scenes;

/// <summary>A world-wide system advanced once per frame after scheduled work (tweens, animation).</summary>
public interface IFrameSystem
{
    void Advance(GameWorld world);
}
