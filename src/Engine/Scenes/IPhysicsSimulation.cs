namespace Engine.Scenes;

/// <summary>Integrates bodies and raises trigger events; run by the world once per physics step.</summary>
public interface IPhysicsSimulation
{
    void Step(GameWorld world, float stepSeconds);
}
