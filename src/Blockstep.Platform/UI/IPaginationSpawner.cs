namespace Blockstep.Platform.UI;

/// <summary>Fills a <see cref="PagedScrollView"/>'s marker container with one page marker per panel; the scroll view calls it when the two do not match.</summary>
public interface IPaginationSpawner
{
    /// <summary>Creates the page markers in the scroll view's marker container.</summary>
    void SpawnPagination();
}
