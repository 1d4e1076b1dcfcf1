using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Playfield;

/// <summary>The counting volume of a chain lock: balls inside it right now.</summary>
public sealed class ChainTrigger : Component
{
    /// <summary>The chain this volume counts for.</summary>
    public Chain chain = null!;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == Tags.Ball)
        {
            chain.ChainCount += 1;
            chain.ChainUpdate();
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == Tags.Ball)
        {
            chain.ChainCount -= 1;
            chain.ChainUpdate();
        }
    }
}
