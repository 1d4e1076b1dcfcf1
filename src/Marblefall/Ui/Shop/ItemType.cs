namespace Marblefall.Ui.Shop;

/// <summary>What a shop item sells.</summary>
public enum ItemType
{
    /// <summary>A ball skin (the only kind of item the shop has).</summary>
    Ball = 0,
}
