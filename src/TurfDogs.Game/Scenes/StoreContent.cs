namespace TurfDogs.Game.Scenes;

/// <summary>The store's prices (entry N − 1 is item id N) and the character-select screen's, as the content file has them.</summary>
public sealed record StoreContent
{
    public List<int> DressPriceList { get; init; } = new();
    public List<int> AnimationPriceList { get; init; } = new();
    public List<int> HelmetPriceList { get; init; } = new();
    public List<int> CharacterPriceList { get; init; } = new();
    public List<int> MapPriceList { get; init; } = new();
    public List<CharacterSelectPrice> CharacterSelect { get; init; } = new();
    /// <summary>The names the store shows for the dances and the palette's colours, in id order.</summary>
    public List<string> DanceNames { get; init; } = new();
    public List<string> ColorNames { get; init; } = new();
}

/// <summary>What a character costs on the character-select screen, and what its skin costs.</summary>
public sealed record CharacterSelectPrice(int CoinToUnlock, int SkinToUnlock);
