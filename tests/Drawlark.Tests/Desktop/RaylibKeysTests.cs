/*
 * Checks the key table between the runtime's keys and raylib's from both sides: each runtime key
 * must survive the trip to raylib and back, and each desktop key must be read as something.
 */
namespace Drawlark.Tests.Desktop;

using Drawlark.Desktop;
using Raylib_cs;
using Xunit;
using Key = Drawlark.Platform.Input.Key;

public class RaylibKeysTests
{
    [Fact]
    public void Every_runtime_key_is_one_physical_key_and_reads_back_as_itself()
    {
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            var raylib = RaylibKeys.ToRaylib(key);
            Assert.NotEqual(KeyboardKey.Null, raylib);
            Assert.Equal(key, RaylibKeys.ToKey(raylib));
        }
        // A raylib key listed twice would have two runtime keys to be read as.
        Assert.Equal(RaylibKeys.Pairs.Count, RaylibKeys.Pairs.Select(p => p.raylib).Distinct().Count());
    }

    // A phone's keys have no place on a desktop keyboard; every other physical key is read.
    static readonly KeyboardKey[] PhoneKeys = [KeyboardKey.Null, KeyboardKey.Back, KeyboardKey.Menu, KeyboardKey.VolumeUp, KeyboardKey.VolumeDown];

    [Fact]
    public void Every_key_of_a_desktop_keyboard_is_read_and_the_keypad_Enter_as_Enter()
    {
        // The enum is walked whole, so a key that raylib adds fails here until it is mapped or
        // listed as a phone key.
        foreach (var raylib in Enum.GetValues<KeyboardKey>().Except(PhoneKeys))
            Assert.True(RaylibKeys.ToKey(raylib) != Key.None, $"{raylib} is not read");
        Assert.Equal(Key.Enter, RaylibKeys.ToKey(KeyboardKey.KpEnter));
        // A key left out of the table reads as None.
        Assert.Equal(Key.None, RaylibKeys.ToKey(KeyboardKey.VolumeUp));
    }
}
