using Marblefall.Platform.Scenes;

namespace Marblefall.Ui.Shop;

/// <summary>One cell of the shop: a ball skin, locked (under its lock cover) or free to select.</summary>
public sealed class ShopItem : Component
{
    /// <summary>What the item sells; only balls can be selected.</summary>
    public ItemType itemType = ItemType.Ball;

    /// <summary>The item's identity: the key of its unlock state and the name of the skin it shows.</summary>
    public string ItemName = string.Empty;

    /// <summary>The lock cover, shown while the item is locked.</summary>
    public SceneObject LockImg = null!;

    /// <summary>True while the item is locked.</summary>
    public bool IsLock;

    /// <summary>Covers the item.</summary>
    public void Lock()
    {
        IsLock = true;
        LockImg.SetActive(true);
    }

    /// <summary>Uncovers the item.</summary>
    public void Unlock()
    {
        IsLock = false;
        LockImg.SetActive(false);
    }

    /// <summary>Does nothing: the cell's button hands the item to the shop, which does the selecting.</summary>
    public void OnSelect()
    {
    }
}
