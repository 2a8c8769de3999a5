/*
 * Pins the saved settings that GlobalPrefs exposes as static properties: their keys, their
 * defaults, the repair of damaged values, and the side effects of reading some of them. The table
 * tests find a property by name through reflection and look at KeyValueStore.Current directly, so
 * each value is seen from both the property side and the store side. Settings and store are
 * reached through static members, so the cases run one after another in the "Game" collection and
 * each begins with its own host and expects nothing saved yet.
 */
using System.Reflection;

namespace DigitRun.Game.Tests.Core;

[Collection("Game")]
public sealed class GlobalPrefsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The columns are property, key and the value read when nothing is saved. Several keys differ
    /// from their property, such as "CurrenctLevel" for CurrentLevel, and changing one would orphan
    /// existing saves. The type of the default matters too: 1.0f sends a row down the float branch
    /// of the test, 1 down the int branch.
    /// </summary>
    public static TheoryData<string, string, object> Keys => new()
    {
        { "CurrentLevel", "CurrenctLevel", 0 },
        { "LevelCount", "LevelCount", 1 },
        { "CurrencyAmount", "Currency", 0 },
        { "CurrencyOnLevelComplete", "CurrencyOnLevelComplete", 0 },
        { "CurrentPlayerLevel", "CurrentPlayerLevel", 2 },
        { "DataIndex", "DataIndex", 1 },
        { "IncomeDataIndex", "IncomeDataIndex", 0 },
        { "IncomeMultiplier", "IncomeMultiplier", 1.0f },
        { "PlayerSpeed", "PlayerSpeed", 1.85f },
        { "PlayerSpeedCounter", "PlayerSpeedCounter", 0 },
        { "CurrentTheme", "CurrentThemeIndex", 0 },
        { "LastArenaLevel", "LastArenaLevel", 0 },
        { "LastRateUsLevel", "LastRateUsLevel", 0 },
        { "Sound", "SoundState", 1 },
        { "Music", "MusicState", 1 },
        { "Haptics", "HapticsState", 1 },
        { "AppOpenCount", "AppOpenCount", 0 },
        { "AdPlacement", "AdPlacement", -1 },
        { "InstallYear", "InstallYear", 2026 }, // absent: the host clock's date, 1 January 2026
        { "InstallDay", "InstallDay", 1 },
        { "PedestrianPanelFirstView", "FirstPedestrianLevel", 0 },
        { "DoubleRoadPanelFirstView", "FirstDoubleRoadLevel", 0 },
        { "TutorialComplete", "TutorialLimitIndex", 0 },
        { "Rated", "GameRated", 0 },
        { "RateLevel", "ShowRateUsLevel", 0 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_property_has_its_default_and_lives_under_its_key(string property, string key, object fresh)
    {
        var p = typeof(GlobalPrefs).GetProperty(property, BindingFlags.Public | BindingFlags.Static)!;
        var store = KeyValueStore.Current;
        // Has to precede the writes below, since it reads the default of an absent key.
        Assert.Equal(fresh, p.GetValue(null));

        // Written through the property, found under the key; written under the key, read by the property.
        if (fresh is float)
        {
            // The numbers differ from every default in the table, and the fallback of -99 comes
            // back only when the key is absent. A property writing under another key is therefore
            // caught rather than matched by chance.
            p.SetValue(null, 7.5f);
            Assert.Equal(7.5f, store.GetFloat(key, -99f));
            store.SetFloat(key, 3.25f);
            Assert.Equal(3.25f, p.GetValue(null));
        }
        else
        {
            p.SetValue(null, 42);
            Assert.Equal(42, store.GetInt(key, -99));
            store.SetInt(key, 17);
            Assert.Equal(17, p.GetValue(null));
        }
    }

    public static TheoryData<string, string, object, object> DamagedValues => new()
    {
        // property, key, what the damaged save holds, what the game goes on with
        { "PlayerSpeed", "PlayerSpeed", float.NaN, 1.85f },
        { "PlayerSpeed", "PlayerSpeed", float.PositiveInfinity, 1.85f },
        { "PlayerSpeed", "PlayerSpeed", -2f, 1.85f },
        { "PlayerSpeed", "PlayerSpeed", 0f, 1.85f },
        { "PlayerSpeed", "PlayerSpeed", 1e30f, 1.85f },
        { "PlayerSpeed", "PlayerSpeed", 3, 1.85f },
        { "PlayerSpeed", "PlayerSpeed", "fast", 1.85f },
        { "IncomeMultiplier", "IncomeMultiplier", float.NegativeInfinity, 1f },
        { "CurrentPlayerLevel", "CurrentPlayerLevel", -7, 2 },
        { "CurrentPlayerLevel", "CurrentPlayerLevel", int.MaxValue, 2 },
        { "CurrentPlayerLevel", "CurrentPlayerLevel", 3.5f, 2 },
        { "CurrencyAmount", "Currency", -100, 0 },
        { "LevelCount", "LevelCount", 0, 1 },
        { "Sound", "SoundState", -1, 1 },
        { "InstallDay", "InstallDay", 400, 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_saved_value_is_stored_back_as_its_default_with_one_warning(string property, string key, object saved, object expected)
    {
        var store = KeyValueStore.Current;
        // Saves the value in its own type, so the rows with 3 and "fast" leave an int and a string
        // under a key that is read as a float.
        switch (saved)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)saved); break;
        }
        var p = typeof(GlobalPrefs).GetProperty(property, BindingFlags.Public | BindingFlags.Static)!;
        Assert.Equal(expected, p.GetValue(null));
        // The second read is deliberate. The first has to write the default back, so this one
        // finds a good value and adds no second warning.
        Assert.Equal(expected, p.GetValue(null));
        // The cast keeps the int boxed as an int; without it the conditional would widen it to
        // float, and it would no longer equal the expected int.
        Assert.Equal(expected, expected is float ? store.GetFloat(key, -99f) : (object)store.GetInt(key, -99));
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning), m => m.Contains("Saved " + key, StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_saved_under_the_old_level_key_is_read()
    {
        KeyValueStore.Current.SetInt("CurrenctLevel", 9);
        Assert.Equal(9, GlobalPrefs.CurrentLevel);
        // Reading the progress does not copy it to a key spelled like the property.
        Assert.False(KeyValueStore.Current.HasKey("CurrentLevel"));
    }

    [Fact]
    public void Sound_and_music_both_drive_the_master_volume_and_the_last_access_wins()
    {
        // Each access sets the volume, reads included. Setting Sound to 0 mutes, reading Music
        // with its default of 1 turns the volume up, and reading Sound again mutes. The order of
        // these lines is thus part of the test, and the discarded read is there for its effect.
        GlobalPrefs.Sound = 0;
        Assert.Equal(0f, AudioSystem.masterVolume);
        Assert.Equal(1, GlobalPrefs.Music);
        Assert.Equal(1f, AudioSystem.masterVolume);
        _ = GlobalPrefs.Sound;
        Assert.Equal(0f, AudioSystem.masterVolume);
        GlobalPrefs.Music = 3; // any value above 0 is on
        Assert.Equal(1f, AudioSystem.masterVolume);
        Assert.Equal(1f, _host.Audio.MasterVolume);
    }

    [Theory]
    [InlineData(2024, 1, 1, 1)]
    [InlineData(2024, 12, 31, 366)]
    [InlineData(2023, 12, 31, 365)]
    public void Install_date_is_the_clocks_date_at_each_read(int year, int month, int day, int dayOfYear)
    {
        // Reads once under another date first. If that read saved its result, the year would stay
        // 2020 after the clock moves. The last day of the year is 366 in the leap year 2024 and
        // 365 in 2023.
        _host.Clock.SetLocal(new DateTime(2020, 6, 1, 10, 0, 0));
        Assert.Equal(2020, GlobalPrefs.InstallYear);
        _host.Clock.SetLocal(new DateTime(year, month, day, 23, 59, 0));
        Assert.Equal(year, GlobalPrefs.InstallYear);
        Assert.Equal(dayOfYear, GlobalPrefs.InstallDay);
        Assert.False(KeyValueStore.Current.HasKey("InstallDay"));
    }
}
