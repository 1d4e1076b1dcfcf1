namespace Marblefall.Playfield.Autoplay;

/// <summary>A player the tools run: it feeds one finger sample before each frame, as a person's finger would.</summary>
public interface IAutoPlayer
{
    /// <summary>Feeds this frame's finger sample; called once before each frame is simulated.</summary>
    void BeforeFrame(float deltaTime);

    /// <summary>Lifts the finger (end of play).</summary>
    void Release();
}
