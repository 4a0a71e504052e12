/*
 * Looks up the sprites by name and checks that each holds enough opaque pixels, has a clear corner
 * and comes back as the same object on a second call.
 */
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Art;

public class ArtTests
{
    [Fact]
    public void Every_sprite_paints_something_and_keeps_transparent_corners()
    {
        foreach (var name in new[] { "grenade", "wood", "meat", "hand", "hammer", "pause", "sound_on", "sound_off", "music_on", "music_off", "GooglePlay", "GameCenter" })
            Assert.Contains(name, Sprites.Names);
        foreach (var name in Sprites.Names)
        {
            var sprite = Sprites.Get(name);
            Assert.Same(sprite, Sprites.Get(name));
            int opaque = 0;
            // A pixel takes four values with alpha last, hence the start at 3; a 64 by 64 sprite
            // needs more than 204 opaque ones.
            for (int i = 3; i < sprite.pixels.Length; i += 4) if (sprite.pixels[i] > 200) opaque++;
            Assert.True(opaque > sprite.width * sprite.height / 20, $"{name} is nearly empty");
            Assert.Equal(0, sprite.GetPixel(0, 0).a);
        }
        Assert.Throws<ArgumentException>(() => Sprites.Get("no-such-icon"));
    }
}
