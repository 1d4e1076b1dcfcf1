/*
 * Covers the skin catalogue in the main scene and the shuffle helper on plain lists. A skin's name
 * is also its key in Prefs, where the value 1 marks it as unlocked, so lookup and unlock state
 * both depend on exact, distinct names. The shuffle tests read the running total ShuffleEx.Draws
 * before and after a call, because that counter is static and keeps earlier draws.
 */
using Marblefall.Content;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;

namespace Marblefall.Tests.Content;

/// <summary>The skin catalogue and the shop's shuffle.</summary>
public class SkinManagerTests
{
    [Fact]
    public void GetBallComparesNamesExactly()
    {
        using var scene = new ContentSceneFixture();
        var skins = scene.Skins;
        Assert.Equal("Cherry", skins.GetBall("Cherry")!.Name);
        Assert.Null(skins.GetBall("cherry"));
        Assert.Null(skins.GetBall("CHERRY"));
        Assert.Null(skins.GetBall("Cherry "));
    }

    [Fact]
    public void GetLockedItemReadsTheUnlockKeys()
    {
        using var scene = new ContentSceneFixture();
        var skins = scene.Skins;
        // Clears the keys first, so the result does not depend on what starting the scene stored.
        foreach (var skin in skins.Balls)
        {
            Prefs.DeleteKey(skin.Name);
        }

        // An empty store (before the shop's first run) has no keys: the first skin is locked.
        Assert.Same(skins.Balls[0], skins.GetLockedItem());
        Prefs.SetInt(skins.Balls[0].Name, 1);
        // Locked skins are found in catalogue order, so unlocking the first moves the result to
        // the second.
        Assert.Same(skins.Balls[1], skins.GetLockedItem());
        foreach (var skin in skins.Balls)
        {
            Prefs.SetInt(skin.Name, 1);
        }

        // With all skins unlocked the result is null, which callers have to handle.
        Assert.Null(skins.GetLockedItem());
    }

    [Fact]
    public void ASecondCatalogueRemovesItsOwnObject()
    {
        using var scene = new ContentSceneFixture();
        var first = scene.Skins;
        var extra = new SceneObject("ExtraSkins");
        extra.AddComponent<SkinManager>();
        scene.Host.Advance();
        // The catalogue that came first stays the shared instance, and the later one removes its
        // whole object.
        Assert.Same(first, SkinManager.instance);
        Assert.False(extra.IsAlive);
    }

    [Fact]
    public void ShippedCatalogueFillsBothShopPages()
    {
        using var scene = new ContentSceneFixture();
        var skins = scene.Skins.Balls;
        Assert.True(skins.Count >= 12);
        Assert.True(skins[0].isDefaultBallMaterials);
        Assert.All(skins.Skip(1), s => Assert.False(s.isDefaultBallMaterials));
        Assert.Contains(skins, s => s.Scale.X > 1.1f);
        Assert.Contains(skins, s => s.materials.Count == 2);
        // Stricter than GetBall, which tells case apart: names that differ only in case are
        // refused here too.
        Assert.Equal(skins.Count, skins.Select(s => s.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShuffleOfZeroOrOneElementDrawsNothing(int count)
    {
        // Gives an empty list or the single element 7.
        var list = Enumerable.Range(7, count).ToList();
        var before = ShuffleEx.Draws;
        ShuffleEx.Shuffle(list);
        Assert.Equal(before, ShuffleEx.Draws);
        Assert.Equal(Enumerable.Range(7, count), list);
    }

    [Fact]
    public void ShuffleIsAPermutationWithOneDrawPerSwap()
    {
        // A fixed seed makes the order repeatable, so the final NotEqual cannot fail by chance.
        ShuffleEx.Seed(3);
        var list = Enumerable.Range(0, 10).ToList();
        var before = ShuffleEx.Draws;
        ShuffleEx.Shuffle(list);
        // Ten elements need nine swaps, since the last one left has nothing to swap with.
        Assert.Equal(before + 9, ShuffleEx.Draws);
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 10), list);
    }
}
