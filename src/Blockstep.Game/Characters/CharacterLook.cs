namespace Blockstep.Game.Characters;

/// <summary>One character of the shop: its template name (the shop's item name), what the card says, its colours and its feature.</summary>
public sealed record CharacterLook(string Name, string Title, CharacterColors Colors, CharacterFeature Feature);
