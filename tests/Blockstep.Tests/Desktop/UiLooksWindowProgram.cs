using Blockstep.Desktop.Rendering;
using Blockstep.Desktop.Ui;
using Blockstep.Platform.UI;
using Raylib_cs;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// <c>--ui-looks LAYERED.png PATCHED.png</c>: draws the same cards' soft shadows twice in a real window, once
/// as the seven widening translucent layers they stand for and once through <see cref="CardShadows"/>, and
/// saves both pictures. The cards cover the shapes the game uses: circles, pills, a big panel, square
/// corners, whole and fractional positions, two scales and a faded card.
/// </summary>
public static class UiLooksWindowProgram
{
    private static readonly (UiRect Rect, float Radius, float Alpha, float Scale)[] s_cards =
    [
        (new UiRect(30, 30, 75, 75), 37.5f, 1f, 0.5f),
        (new UiRect(140.5f, 40.25f, 150, 52), 26f, 1f, 0.5f),
        (new UiRect(320, 30, 190, 130), 14f, 1f, 0.5f),
        (new UiRect(30, 200, 300, 450), 28f, 1f, 0.5f),
        (new UiRect(370.3f, 210.7f, 120, 60), 0f, 1f, 0.5f),
        (new UiRect(370, 320, 130, 130), 65f, 1f, 1f),
        (new UiRect(370, 520, 140, 80), 40f, 0.45f, 0.5f),
        (new UiRect(60, 720, 400, 160), 48f, 1f, 1f),
        (new UiRect(480, 720, 22, 22), 11f, 1f, 0.5f),
    ];

    public static int Run(string layeredShot, string patchedShot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Blockstep UI looks");
        try
        {
            using var shadows = new CardShadows();
            Shoot(layeredShot, () =>
            {
                foreach (var (rect, radius, alpha, scale) in s_cards)
                {
                    LayeredShadow(rect, radius, alpha, scale);
                }
            });
            Shoot(patchedShot, () =>
            {
                foreach (var (rect, radius, alpha, scale) in s_cards)
                {
                    shadows.Draw(rect, radius, alpha, scale);
                }
                shadows.EndFrame();
            });
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// <c>--covered-looks WHOLE.png LEFT-OUT.png</c>: the same cards with their shadows, each shadow drawn whole
    /// and then without the pixels its opaque card covers (<see cref="CardShadows.Covered"/>), the card drawn over
    /// it as the UI draws it.
    /// </summary>
    public static int RunCovered(string wholeShot, string leftOutShot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Blockstep UI looks");
        try
        {
            using var shadows = new CardShadows();
            foreach (var (path, leaveOut) in new[] { (wholeShot, false), (leftOutShot, true) })
            {
                Shoot(path, () =>
                {
                    foreach (var (rect, radius, alpha, scale) in s_cards)
                    {
                        var card = new Color((byte)250, (byte)250, (byte)252, (byte)MathF.Round(alpha * 255f));
                        shadows.Draw(rect, radius, alpha, scale, leaveOut && alpha >= 1f ? CardShadows.Covered(rect, radius) : null);
                        UiRenderer.DrawRounded(rect, radius, card);
                    }
                    shadows.EndFrame();
                });
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Shoot(string path, Action draw)
    {
        // Twice, so that the picture comes from a warm renderer.
        for (var i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(235, 240, 248, 255));
            draw();
            Raylib.EndDrawing();
        }
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>The shadow as the stacked layers it imitates: each a rounded rectangle, wider and fainter than the last.</summary>
    private static void LayeredShadow(UiRect rect, float radius, float alpha, float scale)
    {
        var spread = CardShadows.Spread * scale;
        var drop = CardShadows.Drop * scale;
        for (var i = CardShadows.Layers; i >= 1; i--)
        {
            var grow = spread * i / CardShadows.Layers;
            var layer = new UiRect(rect.X - grow, rect.Y - grow + drop, rect.Width + (2f * grow), rect.Height + (2f * grow));
            var color = CardShadows.Color.WithAlpha(CardShadows.LayerAlpha(i, alpha)).ToRaylib();
            var r = radius + grow;
            var shortest = MathF.Min(layer.Width, layer.Height);
            var roundness = Math.Clamp(2f * r / shortest, 0f, 1f);
            var segments = Math.Clamp((int)(r / 2f), 6, 32);
            Raylib.DrawRectangleRounded(new Rectangle(layer.X, layer.Y, layer.Width, layer.Height), roundness, segments, color);
        }
    }
}
