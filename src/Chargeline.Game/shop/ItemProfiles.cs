using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.UI;

namespace Chargeline.Game.shop;

// The catalogues of trails, skies and road looks have the character catalogue's shape. No screen of
// the game offers them; the progress store keeps room for their ownership, and their records stand
// here so a screen that sells them has them to fill.

// The records' fields keep the names the catalogues are known by.
#pragma warning disable IDE1006
/// <summary>A trail behind the racer: its price, its advert count, its shop picture and the effect it spawns.</summary>
internal sealed record TrailData(int TrailPrice, int watchAdUnlock, Sprite? TrailSprite, GameObject? TrailPrefab);

internal sealed record TrailProfile(TrailData[] TrailData);

/// <summary>A sky: its price, its advert count, the sky's material and its shop picture.</summary>
internal sealed record SkyBoxData(int skyboxPrice, int watchAdUnlock, Material? skyboxMat, Sprite? skyboxSprite);

internal sealed record SkyBoxProfile(SkyBoxData[] skyboxData);

/// <summary>A road look: its price, its advert count, its shop picture and the textures it lays on the track (texture names).</summary>
internal sealed record RoadTextureData(int roadTexturePrice, int watchAdUnlock, Sprite? roadTextureSprite, string[] roadTextures);

internal sealed record RoadTextureProfile(RoadTextureData[] roadTextureData);
#pragma warning restore IDE1006
