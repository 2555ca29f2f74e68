/*
 * Checks over the whole character catalog that the hair at the back of the head is shown or hidden
 * together with the hair on top. Each look is built by the factory and its parts are found by name
 * in the transform tree.
 */
using Blockstep.Game.Characters;
using Blockstep.Platform.Core;

namespace Blockstep.Tests.Game.Characters;

public sealed class CharacterFeaturesTests
{
    public static TheoryData<string> Looks => [.. CharacterCatalog.All.Select(l => l.Name)];

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_hair_down_the_back_shows_exactly_when_the_hair_on_top_does(string name)
    {
        // Single fails if two looks share a name, so names must stay unique.
        var look = CharacterCatalog.All.Single(l => l.Name == name);
        var head = Find(CharacterFactory.Create(look).Transform, "Head")!;
        var top = head.Find("Hair")!.GameObject;
        var back = head.Find("HairBack")!.GameObject;

        // The camera sees the runner from behind: a cat, a capybara or a robot must not wear a plate of hair there.
        Assert.Equal(top.ActiveSelf, back.ActiveSelf);
        if (look.Feature is CharacterFeature.Cat or CharacterFeature.Capybara or CharacterFeature.Antenna or CharacterFeature.Helmet)
        {
            Assert.False(back.ActiveSelf);
        }
    }

    /// <summary>
    /// Searches depth first, starting with the given transform itself, and returns null when no
    /// name matches.
    /// </summary>
    private static Transform? Find(Transform from, string name)
    {
        if (from.GameObject.Name == name)
        {
            return from;
        }
        foreach (var child in from.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
