using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Rendering;

namespace Marblefall.Playfield;

/// <summary>The floating number that rises from a subtract gate for each swallowed ball.</summary>
public sealed class SubEffect : FloatingNumberEffect
{
    /// <summary>The floating number.</summary>
    public TextLabel Txt = null!;

    /// <inheritdoc/>
    protected override ObjectPool Pool => GameManager.instance!.SubEffectPool;

    /// <inheritdoc/>
    protected override void SetLabelColor(Color color) => Txt.Color = color;
}
