/*
 * Drives MaterialManager in the main scene by setting the game's CurrentLevel or CurrentBallSkin
 * and then asking for a theme or a material. UpdateTheme picks a theme from the level and writes
 * its colours, fog, sky and light rotations into shared materials, renderers and lights, but only
 * when the theme changes. To see whether a theme was applied again, the tests overwrite one of
 * those values and check that it survives. The remaining tests cover the lookup of gate and ball
 * materials and the variety of the shipped looks.
 */
using Marblefall.Content;
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Tests.Content;

/// <summary>Themes by level number, gate and ball materials, in the real main scene.</summary>
public class MaterialManagerTests
{
    /// <summary>
    /// Stands for a colour no theme uses; if a theme had it, finding it unchanged would prove
    /// nothing.
    /// </summary>
    private static readonly Color Sentinel = new(0.123f, 0.456f, 0.789f);

    [Fact]
    public void AlternativeThemesChangeEveryTenLevelsAndApplyOncePerChange()
    {
        using var scene = new ContentSceneFixture("isVelmoraThemes=true");
        var mm = scene.Materials;
        // Four themes put the wrap at level 40 however many are shipped.
        mm.VelmoraThemes = mm.VelmoraThemes.Take(4).ToList();

        int[] levels = [1, 9, 10, 19, 20, 29, 30, 39, 40, 49];
        // The index is level / 10 modulo 4: level 9 gives 0, level 10 gives 1, and level 40 gives
        // 4 modulo 4 = 0.
        int[] themes = [0, 0, 1, 1, 2, 2, 3, 3, 0, 0];
        for (var i = 0; i < levels.Length; i++)
        {
            scene.Game.CurrentLevel = levels[i];
            mm.UpdateTheme();
            Assert.Same(mm.VelmoraThemes[themes[i]], mm.CurrentGameTheme);
        }
    }

    [Fact]
    public void TheSameThemeIsNotAppliedTwice()
    {
        using var scene = new ContentSceneFixture("isVelmoraThemes=true");
        var mm = scene.Materials;
        // Levels 12 and 17 both give theme 1, while level 20 gives theme 2, so only the second
        // UpdateTheme call below must leave the scene alone.
        scene.Game.CurrentLevel = 12;
        mm.UpdateTheme();
        var theme = mm.VelmoraThemes[1];
        Assert.Equal(theme.MazeCapColors.Color, mm.MazeCapSharedMaterial.Color);
        Assert.Same(theme.SkyBoxMaterial, mm.SkyBoxMeshRenderer.SharedMaterial);

        // Marks that a second application would overwrite.
        mm.MazeCapSharedMaterial.Color = Sentinel;
        // The light is marked as well as the colour, so applying only part of the theme again
        // would also be caught.
        mm.MainDirLight.Rotation = System.Numerics.Quaternion.Identity;
        scene.Game.CurrentLevel = 17;
        mm.UpdateTheme();
        Assert.Equal(Sentinel, mm.MazeCapSharedMaterial.Color);
        Assert.Equal(System.Numerics.Quaternion.Identity, mm.MainDirLight.Rotation);

        scene.Game.CurrentLevel = 20;
        mm.UpdateTheme();
        var next = mm.VelmoraThemes[2];
        // The sentinel must be gone now: a changed theme overwrites whatever the shared material
        // held.
        Assert.Equal(next.MazeCapColors.Color, mm.MazeCapSharedMaterial.Color);
        Assert.Equal(next.MazePartSideColors.ShadowColor, mm.MazePartSideSharedMaterial.GetColor(Material.ShadowColorProperty));
        Assert.Equal(next.MazePartFrontColors.HighlightColor, mm.MazePartFrontSharedMaterial.GetColor(Material.HighlightColorProperty));
        Assert.Same(next.SideFogMaterial, mm.LeftFogMeshRenderer.SharedMaterial);
        Assert.Same(next.SideFogMaterial, mm.RightFogMeshRenderer.SharedMaterial);
        Assert.Same(next.BottomFogMaterial, mm.BottomFogMeshRenderer.SharedMaterial);
        // Rotations are compared by the angle between them, which allows for rounding in the
        // quaternion's components.
        Assert.True(QuaternionEx.Angle(next.MainDirLightRotation, mm.MainDirLight.Rotation) < 0.01f);
        Assert.True(QuaternionEx.Angle(next.BallsDirLightRotation, mm.BallsDirLight.Rotation) < 0.01f);
    }

    [Fact]
    public void WithTheFlagOffEveryLevelUsesTheOriginalThemeAppliedOnce()
    {
        using var scene = new ContentSceneFixture();
        var mm = scene.Materials;
        // The fixture's start has already applied the theme, so the sentinel set next can only be
        // lost to a second application.
        Assert.Same(mm.OriginalTheme, mm.CurrentGameTheme);
        mm.MazeCapSharedMaterial.Color = Sentinel;
        foreach (var level in new[] { 1, 10, 25, 99 })
        {
            scene.Game.CurrentLevel = level;
            mm.UpdateTheme();
            Assert.Same(mm.OriginalTheme, mm.CurrentGameTheme);
        }

        Assert.Equal(Sentinel, mm.MazeCapSharedMaterial.Color);
    }

    [Fact]
    public void GateMaterialsByValueFallBackToTheFirstEntry()
    {
        using var scene = new ContentSceneFixture();
        var mm = scene.Materials;
        var list = mm.MultipricatorMaterials;
        Assert.Same(list.First(m => m.Value == 1).material, mm.GetMultiplicatorMaterial(1));
        Assert.Same(list.First(m => m.Value == -1).material, mm.GetMultiplicatorMaterial(-1));
        // No entry has the value 77, as the next assert confirms, so the lookup returns the first
        // entry rather than null.
        Assert.Same(list[0].material, mm.GetMultiplicatorMaterial(77));
        Assert.DoesNotContain(list, m => m.Value == 77);
    }

    [Fact]
    public void DefaultSkinTakesTheLooksBallMaterialsAndOtherSkinsTheirOwn()
    {
        using var scene = new ContentSceneFixture();
        var mm = scene.Materials;
        scene.Game.CurrentBallSkin = scene.Skins.Balls[0];
        // Any material of the look's list is accepted, so the test does not depend on which one is
        // picked.
        Assert.Contains(mm.GetBallMaterial(), mm.OriginalBallMaterials);
        var cherry = scene.Skins.GetBall("Cherry")!;
        scene.Game.CurrentBallSkin = cherry;
        // A skin that is not the default brings its own materials, and the look's list plays no
        // part.
        Assert.Same(cherry.materials[0], mm.GetBallMaterial());
    }

    [Fact]
    public void ShippedLooksHaveEnoughDistinctThemesAndMaterials()
    {
        using var scene = new ContentSceneFixture();
        var mm = scene.Materials;
        Assert.True(mm.VelmoraThemes.Count >= 4);
        var caps = mm.VelmoraThemes.Select(t => t.MazePartFrontColors.Color).Append(mm.OriginalTheme.MazePartFrontColors.Color);
        // The original theme counts too, hence the + 1: two themes with the same front colour
        // would lower the distinct count.
        Assert.Equal(mm.VelmoraThemes.Count + 1, caps.Distinct().Count());
        Assert.True(mm.OriginalBallMaterials.Count >= 6 && mm.VelmoraBallMaterials.Count >= 6);

        // Every multiplier used by a template has its own gate material in both looks.
        var factors = scene.Content.Templates.SelectMany(t => t.Gates).Where(g => g.Kind == GateKind.Multiply).Select(g => g.Value).Distinct();
        // A multiplier without an entry would get the first gate's material and so look like
        // another gate.
        Assert.All(factors, v =>
        {
            Assert.Contains(mm.MultipricatorMaterials, m => m.Value == v);
            Assert.Contains(mm.MultipricatorMaterialsVelmora, m => m.Value == v);
        });
    }
}
