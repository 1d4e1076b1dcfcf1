using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Rendering;

namespace Marblefall.Playfield;

/// <summary>The floating number that rises from a divide gate for each removed ball; it fades two labels together.</summary>
public sealed class DivideEffect : FloatingNumberEffect
{
    /// <summary>The first label of the floating number.</summary>
    public TextLabel Txt1 = null!;

    /// <summary>The second label, faded together with the first.</summary>
    public TextLabel Txt2 = null!;

    /// <inheritdoc/>
    protected override ObjectPool Pool => GameManager.instance!.DivideEffectPool;

    /// <inheritdoc/>
    protected override void SetLabelColor(Color color)
    {
        Txt1.Color = color;
        Txt2.Color = color;
    }
}
