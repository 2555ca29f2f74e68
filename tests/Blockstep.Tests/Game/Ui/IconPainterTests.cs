/*
 * Renders small icons from layered shapes and reads the pixels back, comparing them with what
 * geometry predicts. Shapes use coordinates from 0 to 1 across the icon, so a test converts
 * between them and pixels by the texture size, with pixel x centred at (x + 0.5) / size. Fill and
 * Erase add layers from bottom to top, and Render or RenderSprite then produces the picture. The
 * tests cover edge coverage, blending between layers and the colour stored in clear pixels.
 */
using System.Numerics;
using Blockstep.Game.Ui;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Game.Ui;

public sealed class IconPainterTests
{
    [Theory]
    [InlineData(64, 0.3f)]
    [InlineData(100, 0.2f)]
    [InlineData(128, 0.41f)]
    public void A_disc_covers_its_area(int size, float radius)
    {
        var texture = new IconPainter().Fill(IconShape.Circle(new Vector2(0.5f, 0.5f), radius), Color.White).Render("Disc", size);
        var covered = 0.0;
        foreach (var p in texture.Pixels)
        {
            // A pixel counts by how much of it is covered, so the sum is the disc's area in
            // pixels. For size 100 and radius 0.2 about 1256.6 is expected, give or take 6.3.
            covered += p.A / 255.0;
        }
        var expected = Math.PI * radius * radius * size * size;
        Assert.InRange(covered, expected * 0.995, expected * 1.005);
    }

    [Fact]
    public void Edges_are_soft_and_the_rest_is_solid_or_clear()
    {
        var texture = new IconPainter().Fill(IconShape.Circle(new Vector2(0.5f, 0.5f), 0.305f), Color.White).Render("Disc", 100);
        Assert.Equal(255, texture.GetPixel(50, 50).A);
        Assert.Equal(0, texture.GetPixel(2, 2).A);
        // The rim crosses the middle of pixel 80 on the middle row, which is about half covered.
        var rim = texture.GetPixel(80, 50).A;
        Assert.InRange(rim, 60, 200);
        for (var x = 60; x < 79; x++)
        {
            Assert.Equal(255, texture.GetPixel(x, 50).A);
        }
        for (var x = 81; x < 100; x++)
        {
            Assert.Equal(0, texture.GetPixel(x, 50).A);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Skipping_pixels_far_from_the_edges_changes_nothing(int samples)
    {
        // Rounded, turned, joined and cut parts together put edges in many places, so a pixel
        // wrongly skipped as far from an edge would show.
        var shape = IconShape.RoundedRect(new Vector2(0.5f, 0.5f), new Vector2(0.6f, 0.35f), 0.08f, 20f)
            .Union(IconShape.Ring(new Vector2(0.3f, 0.3f), 0.15f, 0.05f))
            .Subtract(IconShape.Ellipse(new Vector2(0.6f, 0.55f), new Vector2(0.12f, 0.05f), 40f));
        const int size = 80;
        var texture = new IconPainter { Samples = samples }.Fill(shape, Color.White).Render("Shape", size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var inside = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        // Samples sit at the centres of a pixel's sub-cells: with 4 samples a
                        // side, the first in pixel 10 lies at (10 + 0.125) / 80.
                        var p = new Vector2((x + ((sx + 0.5f) / samples)) / size, (y + ((sy + 0.5f) / samples)) / size);
                        inside += shape.Contains(p) ? 1 : 0;
                    }
                }
                // Exact equality needs the painter to round the same way, with halves going to the
                // even number: 8 of 16 samples give 127.5, stored as 128.
                var expected = (byte)Math.Clamp(MathF.Round(inside / (float)(samples * samples) * 255f), 0f, 255f);
                Assert.Equal(expected, texture.GetPixel(x, y).A);
            }
        }
    }

    [Fact]
    public void Later_layers_paint_over_earlier_ones()
    {
        var red = Color.FromBytes(255, 0, 0);
        var blue = Color.FromBytes(0, 0, 255);
        var texture = new IconPainter()
            .Fill(IconShape.RoundedRect(new Vector2(0.5f, 0.5f), new Vector2(0.9f, 0.9f), 0f), red)
            .Fill(IconShape.Circle(new Vector2(0.5f, 0.5f), 0.2f), blue)
            .Render("Layers", 50);
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel(25, 25));
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel(5, 5));
    }

    [Fact]
    public void A_translucent_layer_blends_with_what_lies_below()
    {
        var texture = new IconPainter()
            .Fill(IconShape.Circle(new Vector2(0.5f, 0.5f), 0.4f), Color.FromBytes(0, 0, 0))
            .Fill(IconShape.Circle(new Vector2(0.5f, 0.5f), 0.2f), Color.White.WithAlpha(0.5f))
            .Render("Glint", 40);
        var centre = texture.GetPixel(20, 20);
        Assert.Equal(255, centre.A);
        // Half white over black gives about 127.5, which shows that the blend works on the stored
        // values; blending in linear light would give about 188.
        Assert.InRange(centre.R, 126, 129);
    }

    [Fact]
    public void Erasing_cuts_through_every_layer_below()
    {
        var texture = new IconPainter()
            .Fill(IconShape.Circle(new Vector2(0.5f, 0.5f), 0.4f), Color.White)
            .Fill(IconShape.Circle(new Vector2(0.5f, 0.5f), 0.3f), Color.FromBytes(0, 128, 0))
            .Erase(IconShape.Circle(new Vector2(0.5f, 0.5f), 0.1f))
            .Render("Donut", 60);
        Assert.Equal(0, texture.GetPixel(30, 30).A);
        // Pixel (30, 18) lies 0.19 from the centre, in the green ring between 0.1 and 0.3; pixel
        // (30, 8) lies 0.36 away, where only white reaches.
        Assert.Equal(new Color32(0, 128, 0, 255), texture.GetPixel(30, 18));
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel(30, 8));
    }

    [Fact]
    public void Clear_pixels_keep_the_base_colour_so_edges_do_not_darken()
    {
        var gold = Color.FromBytes(250, 190, 40);
        var texture = new IconPainter().Fill(IconShape.Circle(new Vector2(0.5f, 0.5f), 0.3f), gold).Render("Gold", 32);
        // Filtering mixes neighbouring pixels even where alpha is 0, so black there would bleed
        // into the gold rim when the icon is scaled.
        Assert.Equal(new Color32(250, 190, 40, 0), texture.GetPixel(0, 0));
        var edge = texture.Pixels.ToArray().First(p => p.A is > 0 and < 255);
        Assert.Equal((250, 190, 40), (edge.R, edge.G, edge.B));
    }

    [Fact]
    public void A_sprite_and_its_texture_share_the_name()
    {
        var sprite = new IconPainter().Fill(IconShape.Circle(new Vector2(0.5f, 0.5f), 0.3f), Color.White).RenderSprite("Icon.Test", 16);
        Assert.Equal("Icon.Test", sprite.Name);
        Assert.Equal("Icon.Test", sprite.Texture.Name);
        Assert.Equal((0, 0, 16, 16), sprite.Region);
    }
}
