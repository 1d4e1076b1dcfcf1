/*
 * Checks how materials store named colours and floats, and how mesh renderers hold materials.
 * Materials are shared by reference, so a change shows in every renderer that uses the instance,
 * while the copy constructor gives separate values. A renderer keeps its own array of slots, and
 * the last tests cover the rules for replacing and looking up those slots.
 */
using Marblefall.Platform;
using Marblefall.Platform.Rendering;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_shared_material_recolours_every_renderer_using_it()
    {
        _ = new HeadlessHost();
        var maze = new Material("MazeFront", ShaderKind.Toon);
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        // One renderer gets the material through the array and the other through the single
        // property, so the later colour change proves that neither route clones it.
        a.SharedMaterials = [maze];
        b.Material = maze;

        maze.SetColor("_HColor", new Color(1, 0.5f, 0));

        Assert.Equal(new Color(1, 0.5f, 0), a.Material!.GetColor("_HColor"));
        Assert.Equal(new Color(1, 0.5f, 0), b.Material!.GetColor("_HColor"));
    }

    [Fact]
    public void The_main_colour_is_the_Color_property()
    {
        var m = new Material("Gate", ShaderKind.Transparent);
        m.SetColor("_Color", new Color(0, 1, 0, 0.4f));
        Assert.Equal(new Color(0, 1, 0, 0.4f), m.Color);

        m.Color = Color.White;
        Assert.Equal(Color.White, m.GetColor(Material.ColorProperty));
    }

    /// <summary>
    /// Each row pairs a shader kind with a colour that must exist before anything is set, besides
    /// the common _Color.
    /// </summary>
    [Theory]
    [InlineData(ShaderKind.Toon, "_HColor")]
    [InlineData(ShaderKind.Toon, "_SColor")]
    [InlineData(ShaderKind.Gradient, "_Color2")]
    [InlineData(ShaderKind.Ball, "_EmissionColor")]
    public void Each_shader_starts_with_its_colour_properties(ShaderKind shader, string property)
    {
        var m = new Material("M", shader);
        Assert.True(m.HasColor("_Color"));
        Assert.True(m.HasColor(property));
    }

    [Fact]
    public void Missing_properties_read_as_black_and_zero()
    {
        var m = new Material("M", ShaderKind.Unlit);
        Assert.False(m.HasColor("_HColor"));
        // Reading an absent property gives a default instead of throwing, so HasColor and HasFloat
        // are the way to tell absent from black or zero.
        Assert.Equal(Color.Black, m.GetColor("_HColor"));
        Assert.False(m.HasFloat("_Glossiness"));
        Assert.Equal(0f, m.GetFloat("_Glossiness"));

        m.SetFloat("_Glossiness", 0.25f);
        Assert.Equal(0.25f, m.GetFloat("_Glossiness"));
    }

    [Fact]
    public void A_copy_is_independent_of_its_source()
    {
        var source = new Material("Ball", ShaderKind.Ball) { Color = new Color(1, 0, 0) };
        var copy = new Material(source);
        copy.Color = new Color(0, 0, 1);
        copy.SetFloat("_Glossiness", 0.1f);

        Assert.Equal(new Color(1, 0, 0), source.Color);
        // The source was never given this value here: 0.7 is what the Ball shader starts with, and
        // the copy's 0.1 must not reach it.
        Assert.Equal(0.7f, source.GetFloat("_Glossiness"));
        Assert.Equal(ShaderKind.Ball, copy.Shader);
    }

    [Fact]
    public void Renderer_material_arrays_are_copied_and_fill_missing_sub_meshes()
    {
        _ = new HeadlessHost();
        var front = new Material("Front");
        var side = new Material("Side");
        var other = new Material("Other");
        var theme = new[] { front, side };
        var stand = new SceneObject("Stand").AddComponent<MeshRenderer>();
        stand.SharedMaterials = theme;

        // Replaces slot 0 in the renderer's own array only; the theme array passed in must keep
        // its first entry, as other renderers may use it.
        stand.Material = other;

        Assert.Same(front, theme[0]);
        Assert.Same(other, stand.SharedMaterials[0]);
        Assert.Same(side, stand.MaterialFor(1));
        // An index past the end falls back to the last slot: with two slots, index 5 gives slot 1.
        Assert.Same(side, stand.MaterialFor(5));

        var single = new SceneObject("Single").AddComponent<MeshRenderer>();
        Assert.Null(single.Material);
        // Setting the property on a renderer without materials creates slot 0, which then also
        // serves index 1.
        single.Material = front;
        Assert.Same(front, single.MaterialFor(1));
    }
}
