using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;

namespace Marblefall.Content;

/// <summary>The catalogue of ball skins; the first one is the default skin of a first launch.</summary>
public sealed class SkinManager : Component
{
    private static State S => Engine.Current.Get<State>();

    /// <summary>Every skin, in shop order of the catalogue.</summary>
    public List<SkinBallItem> Balls = new();

    /// <summary>The live catalogue.</summary>
    public static SkinManager? instance => S.Current is { IsAlive: true } live ? live : null;

    /// <summary>The first skin whose name equals <paramref name="name"/> exactly (letter case counts), or null.</summary>
    public SkinBallItem? GetBall(string name)
    {
        foreach (var skin in Balls)
        {
            if (string.Equals(skin.Name, name, StringComparison.Ordinal))
            {
                return skin;
            }
        }

        return null;
    }

    /// <summary>The first skin whose unlock key reads 0 (an absent key reads 0), or null when all are unlocked.</summary>
    public SkinBallItem? GetLockedItem()
    {
        foreach (var skin in Balls)
        {
            if (Prefs.GetInt(skin.Name, 0) == 0)
            {
                return skin;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        var existing = instance;
        if (existing == null)
        {
            S.Current = this;
        }
        else if (!ReferenceEquals(existing.GameObject, GameObject))
        {
            Destroy(GameObject);
        }
    }

    /// <summary>One engine's live catalogue.</summary>
    internal sealed class State
    {
        public SkinManager? Current { get; set; }
    }
}
