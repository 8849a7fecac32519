namespace Engine;

/// <summary>Engine systems advanced after the component updates (tweens, particles, skeletons).</summary>
public interface ITickable
{
    void Tick(float deltaTime);
}
