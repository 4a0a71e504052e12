using Raylib_cs;
using Thaw.Game.Art;

namespace Thaw.Desktop.Platform;

/// <summary>Gives the window the game's own emblem, painted at start-up like every other sprite.</summary>
internal static class WindowIcon
{
    public static unsafe void Apply()
    {
        var sprite = Sprites.Get("icon");
        var image = Raylib.GenImageColor(sprite.width, sprite.height, Color.Blank);
        sprite.pixels.CopyTo(new Span<byte>(image.Data, sprite.width * sprite.height * 4));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
