/*
 * Checks that BallLookCache.Look gives the colour and shader parameters a material has at the
 * moment of the call. One test cycles through many materials so that entries compete for room, the
 * other changes a material between two calls. Ball builds materials whose values depend on their
 * number, and Expected works out the answer without the cache.
 */
using System.Numerics;
using Marblefall.Desktop.Rendering;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;

namespace Marblefall.Tests.Desktop;

/// <summary>The ball renderer remembers each material's look; what it hands out must be the material's look now.</summary>
public sealed class BallLookCacheTests
{
    [Fact]
    public void MoreMaterialsThanItRemembersEachGetTheirOwnLook()
    {
        // One cache serves all three rounds, so the later rounds meet whatever the earlier ones
        // left in it.
        var cache = new BallLookCache();
        // The test needs more materials than the cache can hold. If its capacity grows to 40 or
        // beyond, raise this number too, or entries no longer push each other out.
        var materials = Enumerable.Range(0, 40).Select(Ball).ToArray();
        for (var round = 0; round < 3; round++)
        {
            // Interleaved as a crowd's balls are, and once more the other way round.
            var order = round == 1 ? materials.Reverse() : materials;
            foreach (var m in order)
            {
                cache.Look(m, out var color, out var parameters);
                Assert.Equal(Expected(m), (color, parameters));
            }
        }
    }

    [Fact]
    public void AMaterialChangedAfterItWasLookedAtGivesItsNewLook()
    {
        var cache = new BallLookCache();
        var m = Ball(3);
        // This first call puts the old look in the cache. Without it the second call would have
        // nothing stale to return.
        cache.Look(m, out _, out _);

        // The same object is changed in place, so recognising the material by reference alone
        // would give the old look.
        m.Color = new Color(0.1f, 0.9f, 0.2f);
        m.SetFloat(Material.GlossinessProperty, 0.05f);
        m.SetColor(Material.EmissionColorProperty, new Color(0.3f, 0.6f, 0.9f));
        cache.Look(m, out var color, out var parameters);

        Assert.Equal(new Vector4(0.1f, 0.9f, 0.2f, 1f), color);
        // The third parameter is the mean of the emission channels, here (0.3 + 0.6 + 0.9) / 3 =
        // 0.6. Metallic was not changed and must come through as it was.
        Assert.Equal(new Vector4(0.05f, m.GetFloat(Material.MetallicProperty), (0.3f + 0.6f + 0.9f) / 3f, 0f), parameters);
    }

    private static Material Ball(int i)
    {
        // Colour and glossiness differ for each number from 0 to 39, so a look handed to the wrong
        // material shows up as a mismatch.
        var m = new Material($"Ball{i}", ShaderKind.Ball) { Color = new Color(i / 40f, 1f - (i / 40f), 0.5f) };
        m.SetFloat(Material.GlossinessProperty, i / 100f);
        m.SetFloat(Material.MetallicProperty, i % 2);
        m.SetColor(Material.EmissionColorProperty, new Color(i / 80f, 0f, 0f));
        return m;
    }

    /// <summary>
    /// Dividing red alone by 3 gives the emission mean only because Ball leaves green and blue at
    /// zero.
    /// </summary>
    private static (Vector4, Vector4) Expected(Material m) =>
        (new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A),
         new Vector4(m.GetFloat(Material.GlossinessProperty), m.GetFloat(Material.MetallicProperty), m.GetColor(Material.EmissionColorProperty).R / 3f, 0f));
}
