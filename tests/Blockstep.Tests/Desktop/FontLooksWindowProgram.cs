using System.Numerics;
using Blockstep.Desktop.Ui;
using Raylib_cs;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// <c>--font-looks RAYLIB.png OURS.png</c>: draws the same lines of text in a real window twice, once with the fonts
/// as raylib's own <c>LoadFontFromMemory</c> loads them and once with <see cref="FontSet"/>'s, at sizes from captions
/// to past the large font's, and saves both pictures; exits 3 when a line measures differently.
/// </summary>
public static class FontLooksWindowProgram
{
    private static readonly string[] s_lines =
    [
        "Blockstep LEVEL 197 · PLAY",
        "Stack blocks. Climb. Reach the finish!",
        "0123456789 +-×÷=%€ ★ ✓ ✕ ← → … “quoted” – —",
        "ÀÉÎÕÜ àéîõü ßÆØÅ çñ ¿¡ «»",
        "jgpqy WMQ@#&",
    ];

    private static readonly float[] s_sizes = [16f, 31f, 52f, 53f, 90f, 150f];

    public static int Run(string raylibShot, string ourShot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Blockstep font looks");
        try
        {
            var file = File.ReadAllBytes(FontSet.SystemFontPath);
            var codepoints = FontSet.Codepoints.ToArray();
            var small = Raylib.LoadFontFromMemory(".ttf", file, 48, codepoints, codepoints.Length);
            var large = Raylib.LoadFontFromMemory(".ttf", file, 128, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
            using var fonts = new FontSet();
            if (!fonts.IsSystemFont)
            {
                Console.Error.WriteLine($"the system font did not load: {fonts.Problem}");
                return 2;
            }
            Font Theirs(float px) => px <= 52f ? small : large;
            foreach (var px in s_sizes)
            {
                foreach (var line in s_lines)
                {
                    var (a, b) = (Raylib.MeasureTextEx(Theirs(px), line, px, 0f), Raylib.MeasureTextEx(fonts.For(px), line, px, 0f));
                    if (a != b)
                    {
                        Console.Error.WriteLine($"\"{line}\" at {px} px measures {a} with raylib's font, {b} with ours");
                        return 3;
                    }
                }
            }
            Shoot(raylibShot, Theirs);
            Shoot(ourShot, fonts.For);
            Raylib.UnloadFont(small);
            Raylib.UnloadFont(large);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Shoot(string path, Func<float, Font> font)
    {
        // Twice, so that the picture comes from a warm renderer.
        for (var i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(235, 240, 248, 255));
            var y = 4f;
            for (var s = 0; s < s_sizes.Length; s++)
            {
                // Two lines of each size, every line at some size; fractional positions too, where the glyphs are
                // sampled between texels.
                foreach (var line in (string[])[s_lines[s % s_lines.Length], s_lines[(s + 1) % s_lines.Length]])
                {
                    Raylib.DrawTextEx(font(s_sizes[s]), line, new Vector2(3.3f, y), s_sizes[s], 0f, new Color(30, 40, 60, 255));
                    y += s_sizes[s] * 1.05f;
                }
            }
            Raylib.EndDrawing();
        }
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
