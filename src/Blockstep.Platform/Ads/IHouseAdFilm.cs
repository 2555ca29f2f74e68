using Blockstep.Platform.Core;

namespace Blockstep.Platform.Ads;

/// <summary>
/// A house ad's picture: a short film that the game draws itself with UI elements. The network builds it
/// once for each show and then asks it to draw each frame.
/// </summary>
public interface IHouseAdFilm
{
    /// <summary>The film's name, reported as the ad's creative.</summary>
    string Name { get; }

    /// <summary>Builds the film's elements under <paramref name="stage"/>, a full-screen element.</summary>
    void Build(Transform stage);

    /// <summary>Poses every element for the moment <paramref name="seconds"/> after the film started.</summary>
    void Show(float seconds);
}
