using Chargeline.Engine.UI;
using Raylib_cs;

namespace Chargeline.Desktop.UI;

/// <summary>Where the UI painter finds the pixels of the sprites that are pictures: portraits and what cameras see.</summary>
internal interface IPictureSource
{
    /// <summary>The picture of <paramref name="sprite"/>, upside down as render targets are; false while there is none yet.</summary>
    bool TryGetPicture(Sprite sprite, out Texture2D picture);
}
