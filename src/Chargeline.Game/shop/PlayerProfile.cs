using Chargeline.Engine.Rendering;
using Chargeline.Engine.UI;
using Chargeline.Game.content;

namespace Chargeline.Game.shop;

/// <summary>
/// One character of the catalogue: its name, its plug head (<see cref="Look"/>, the model
/// <see cref="playerPrefab"/> built from it, which the racers wear and the pictures are taken of), how
/// it is got (coins at <see cref="playerPrice"/>, or one rewarded advert when
/// <see cref="isWatchUnlock"/>, counted against <see cref="watchAdUnlock"/>), and its two pictures: in
/// colour once owned, as a dark silhouette while locked. Read-only once loaded.
/// </summary>
internal sealed class PlayerData
{
    public PlayerData(string name, HeadLook look, int playerPrice, int watchAdUnlock, bool isWatchUnlock)
    {
        this.Name = name;
        this.Look = look;
        this.playerPrice = playerPrice;
        this.watchAdUnlock = watchAdUnlock;
        this.isWatchUnlock = isWatchUnlock;
        playerPrefab = PlugHeads.Build(look);
        Portrait = CharacterPortraits.Of(name, playerPrefab);
        playerSpriteUnlock = Sprite.Portrait(Portrait);
        playerSpritelocked = Sprite.Portrait(Portrait, silhouette: true);
    }

    public string Name { get; }

    public HeadLook Look { get; }

    /// <summary>The character's model: the plug head mesh of its look.</summary>
    public Mesh playerPrefab { get; }

    /// <summary>Price in coins.</summary>
    public int playerPrice { get; }

    /// <summary>The advert count shown as the denominator of the shop's advert counter.</summary>
    public int watchAdUnlock { get; }

    /// <summary>The character is got by a rewarded advert instead of coins.</summary>
    public bool isWatchUnlock { get; }

    /// <summary>The picture of the model behind both sprites.</summary>
    public ModelPortrait Portrait { get; }

    /// <summary>The character's picture once owned; also the unlock popup's picture.</summary>
    public Sprite playerSpriteUnlock { get; }

    /// <summary>The character's picture while locked: its silhouette.</summary>
    public Sprite playerSpritelocked { get; }

    public override string ToString() => $"character '{Name}' ({Look.Style})";
}

/// <summary>
/// The character catalogue: the characters the player can own, five to a page of the shop. A
/// character's id is its index in <see cref="playerData"/>; the same id names its head set on the
/// racers, its button in the shop and its keys in the progress store. Character 0 is the starting
/// character. <see cref="Shipped"/> is the catalogue the game ships, read once.
/// </summary>
internal sealed class PlayerProfile(IReadOnlyList<PlayerData> characters)
{
    /// <summary>Characters on one page of the shop.</summary>
    public const int PerPage = 5;

    public static PlayerProfile Shipped => CharacterLoader.Shipped.Profile;

    public PlayerData[] playerData { get; } = [.. characters];

    public int PageCount => playerData.Length / PerPage;

    /// <summary>The lowest id among <paramref name="isOwned"/>'s locked characters, or -1 when every one is owned.</summary>
    public int LowestLocked(Func<int, bool> isOwned)
    {
        for (int id = 0; id < playerData.Length; id++)
        {
            if (!isOwned(id)) return id;
        }
        return -1;
    }
}
