using System.Numerics;
using Blockstep.Game.FinishLine;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Game.FinishLine;

public sealed class ZoneLabelsTests
{
    [Fact]
    public void A_label_reads_upright_from_the_camera_behind_the_runner()
    {
        // On the plate's top face the last texture row lies at the far edge (+z, ahead of the runner).
        var box = Mesh.Box;
        var farthest = Enumerable.Range(0, box.Vertices.Length).Where(i => box.Normals[i] == Vector3.UnitY).MaxBy(i => box.Vertices[i].Z);
        Assert.Equal(1f, box.Uv[farthest].Y);

        // So the top of the text must be in the last rows: the "7" is wide at its top and narrow at its foot.
        var label = ZoneLabels.LabelFor(7);
        var inkRows = Enumerable.Range(0, label.Height).Where(y => InkWidth(label, y) > 0).ToList();
        Assert.True(InkWidth(label, inkRows[^3]) > 2 * InkWidth(label, inkRows[2]), "the wide bar of the 7 is at the far edge");
    }

    /// <summary>Ink (white) pixels of row <paramref name="y"/> in the right half of the label, where the digit is.</summary>
    private static int InkWidth(Texture2D label, int y)
    {
        var count = 0;
        for (var x = label.Width / 2; x < label.Width; x++)
        {
            var p = label.Pixels[(y * label.Width) + x];
            if (p.R > 240 && p.G > 240 && p.B > 240)
            {
                count++;
            }
        }
        return count;
    }
}
