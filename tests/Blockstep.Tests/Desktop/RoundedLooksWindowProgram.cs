using Blockstep.Desktop.Ui;
using Raylib_cs;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// <c>--rounded-looks RAYLIB.png OURS.png</c>: draws the same rounded cards twice in a real window, once with
/// raylib's <c>DrawRectangleRounded</c> and once through <see cref="RoundedRectangle"/>, and saves both pictures.
/// The cards cover circles, pills, wide and tall panels, small radii, whole and fractional positions, an odd and
/// an even number of segments, see-through cards (a sample covered twice would show darker) and a turned card.
/// </summary>
public static class RoundedLooksWindowProgram
{
    private static readonly (Rectangle Rect, float Roundness, int Segments, Color Color, float Turn)[] s_cards =
    [
        (new Rectangle(20, 20, 65, 65), 1f, 16, new Color(60, 110, 240, 255), 0f),
        (new Rectangle(100.5f, 30.25f, 150, 52), 1f, 13, Color.White, 0f),
        (new Rectangle(270, 20, 250, 130), 0.2f, 6, new Color(250, 250, 252, 255), 0f),
        (new Rectangle(20.3f, 180.7f, 240, 400), 0.12f, 7, new Color(255, 200, 40, 140), 0f),
        (new Rectangle(290, 200, 200, 104), 1f, 26, new Color(20, 30, 40, 100), 0f),
        (new Rectangle(310.6f, 360.4f, 11, 11), 1f, 6, new Color(230, 60, 60, 255), 0f),
        (new Rectangle(300, 420, 180, 70), 0.5f, 9, new Color(90, 200, 120, 180), 20f),
        (new Rectangle(40, 620, 460, 300), 0.3f, 32, new Color(255, 255, 255, 230), 0f),
    ];

    public static int Run(string raylibShot, string ourShot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Blockstep rounded looks");
        try
        {
            Shoot(raylibShot, Raylib.DrawRectangleRounded);
            Shoot(ourShot, RoundedRectangle.Draw);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Shoot(string path, Action<Rectangle, float, int, Color> draw)
    {
        // Twice, so that the picture comes from a warm renderer.
        for (var i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 170, 230, 255));
            foreach (var (rect, roundness, segments, color, turn) in s_cards)
            {
                if (turn != 0f)
                {
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(rect.X, rect.Y, 0f);
                    Rlgl.Rotatef(turn, 0f, 0f, 1f);
                    Rlgl.Translatef(-rect.X, -rect.Y, 0f);
                }
                draw(rect, roundness, segments, color);
                if (turn != 0f)
                {
                    Rlgl.PopMatrix();
                }
            }
            Raylib.EndDrawing();
        }
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
