using Blockstep.Desktop.Rendering;
using Raylib_cs;
using GameColor32 = Blockstep.Platform.Rendering.Color32;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// <c>--mipmaps GPU.png CPU.png NONE.png</c>: draws the same detailed textures shrunk to several sizes in a real window,
/// with the mipmaps the GL driver makes, with those <see cref="MipChain"/> makes, and without mipmaps, and saves the
/// three pictures.
/// </summary>
public static class MipmapsWindowProgram
{
    /// <summary>Texture sizes: square, wide and narrow, even and odd.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(128, 128), (12, 5), (260, 84), (37, 19), (64, 1)];

    private static readonly float[] s_scales = [1f, 0.5f, 0.3f, 0.13f];

    public static int Run(string gpuShot, string cpuShot, string noneShot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Blockstep mipmaps");
        try
        {
            Shoot(gpuShot, pixels => Load(pixels, Mipmaps.Driver));
            Shoot(cpuShot, pixels => Load(pixels, Mipmaps.Made));
            Shoot(noneShot, pixels => Load(pixels, Mipmaps.None));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Fine detail that averages to something other than its neighbours: stripes, a gradient, varying alpha.</summary>
    public static GameColor32[] Pattern(int width, int height)
    {
        var pixels = new GameColor32[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var odd = ((x + y) & 1) == 1;
                pixels[(y * width) + x] = new GameColor32(
                    (byte)(odd ? 250 : (x * 255 / Math.Max(1, width - 1))),
                    (byte)((x * 7 + y * 13) % 256),
                    (byte)(y * 255 / Math.Max(1, height - 1)),
                    (byte)(odd ? 255 : 96 + (x * 5 % 160)));
            }
        }
        return pixels;
    }

    private enum Mipmaps
    {
        Driver,
        Made,
        None,
    }

    private static unsafe Texture2D Load((GameColor32[] Pixels, int Width, int Height) source, Mipmaps mipmaps)
    {
        if (mipmaps == Mipmaps.Made)
        {
            // The game's own upload of a smooth texture, its levels made on the CPU.
            return GpuTextureCache.Upload(source.Pixels, source.Width, source.Height, smooth: true);
        }
        Texture2D texture;
        fixed (GameColor32* data = source.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps == Mipmaps.Driver)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }
        Raylib.SetTextureFilter(texture, mipmaps == Mipmaps.None ? TextureFilter.Bilinear : TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static void Shoot(string path, Func<(GameColor32[], int, int), Texture2D> load)
    {
        var textures = Sizes.Select(s => load((Pattern(s.Width, s.Height), s.Width, s.Height))).ToArray();
        // Twice, so that the picture comes from a warm renderer.
        for (var i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 60, 90, 255));
            var y = 4f;
            foreach (var texture in textures)
            {
                var x = 4f;
                var tallest = 0f;
                foreach (var scale in s_scales)
                {
                    // Fit each row in the window: the widest texture is drawn at most 200 pixels wide.
                    var fit = MathF.Min(1f, 200f / texture.Width);
                    var w = texture.Width * scale * fit;
                    var h = MathF.Max(1f, texture.Height * scale * fit);
                    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(x, y, w, h), default, 0f, Color.White);
                    x += w + 6f;
                    tallest = MathF.Max(tallest, h);
                }
                y += tallest + 10f;
            }
            Raylib.EndDrawing();
        }
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        foreach (var texture in textures)
        {
            Raylib.UnloadTexture(texture);
        }
    }
}
