using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Shop;

/// <summary>
/// Fills the page-marker container of the paged scroll view on its object with one marker per panel, so the
/// markers always match the panels the scene holds. It runs when it is created, and the scroll view runs it
/// again when its set-up check finds a mismatch.
/// </summary>
public sealed class PaginationSpawner : Component, IPaginationSpawner
{
    /// <summary>The width of the reference screen the marker template is sized for.</summary>
    public const float ReferenceScreenWidth = 2048f;

    public GameObject? toggle;
    public PagedScrollView? sss;
    public float toggleWidth;

    protected override void Awake() => SpawnPagination();

    /// <inheritdoc />
    public void SpawnPagination()
    {
        sss = GetComponent<PagedScrollView>();
        if (sss?.MarkerContainer is not { } container || toggle is null)
        {
            Log.Error($"'{Name}' has no paged scroll view with a marker container, or no marker template");
            return;
        }
        var templateWidth = toggle.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        var screenWidth = Input.ScreenSize.X > 0f ? Input.ScreenSize.X : Canvas.ReferenceWidth;
        toggleWidth = templateWidth * (screenWidth * (1f / ReferenceScreenWidth));
        var n = Transform.GetChild(0).GetChild(0).ChildCount;
        var panels = sss.PanelCount;
        for (var i = 0; i < n; i++)
        {
            var marker = Instantiate(toggle, parent: container.Transform);
            marker.Transform.LocalRotation = Quaternion.Identity;
            if (marker.GetComponent<RectTransform>() is { } rt)
            {
                // Every marker starts at the same place; the scroll view lines them up.
                rt.AnchoredPosition = new Vector2(toggleWidth * (panels + 1), 0f);
            }
        }
    }
}
