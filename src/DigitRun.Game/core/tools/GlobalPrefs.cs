namespace Morvane.Tools;

/// <summary>
/// The player's saved progress and preferences. Every property reads its key on each get and writes it on
/// each set, with no caching, so the store is the only copy. Each read checks the value's range (and kind):
/// a damaged value is replaced by the key's default, stored back, with one warning.
/// </summary>
public static class GlobalPrefs
{
    // The level key keeps its historic spelling: installs already hold progress under it.
    private const string CurrentLevelKey = "CurrenctLevel";
    private const string LevelCountKey = "LevelCount";
    private const string CurrencyAmountKey = "Currency";
    private const string CurrencyOnLevelCompleteKey = "CurrencyOnLevelComplete";
    private const string CurrentPlayerLevelKey = "CurrentPlayerLevel";
    private const string DataIndexKey = "DataIndex";
    private const string IncomeDataIndexKey = "IncomeDataIndex";
    private const string IncomeMultiplierKey = "IncomeMultiplier";
    private const string PlayerSpeedKey = "PlayerSpeed";
    private const string PlayerSpeedCounterKey = "PlayerSpeedCounter";
    private const string CurrentThemeKey = "CurrentThemeIndex";
    private const string LastArenaLevelKey = "LastArenaLevel";
    private const string LastRateUsLevelKey = "LastRateUsLevel";
    private const string SoundKey = "SoundState";
    private const string MusicKey = "MusicState";
    private const string HapticsKey = "HapticsState";
    private const string AppOpenCountKey = "AppOpenCount";
    private const string AdPlacementKey = "AdPlacement";
    private const string InstallYearKey = "InstallYear";
    private const string InstallDayKey = "InstallDay";
    private const string PedestrianPanelFirstViewKey = "FirstPedestrianLevel";
    private const string DoubleRoadPanelFirstViewKey = "FirstDoubleRoadLevel";
    private const string TutorialCompleteKey = "TutorialLimitIndex";
    private const string RatedKey = "GameRated";
    private const string RateLevelKey = "ShowRateUsLevel";

    /// <summary>The largest starting number a save may hold; far above play, far below the integer limit.</summary>
    public const int MaxPlayerLevel = 100_000_000;

    /// <summary>The fastest saved run speed and the largest saved income factor kept.</summary>
    public const float MaxPlayerSpeed = 100f, MaxIncomeMultiplier = 1_000_000f;

    private static IKeyValueStore Store => KeyValueStore.Current;

    /// <summary>
    /// A saved whole number within its range. One outside it, or saved as another kind, cannot come from the
    /// game: it is stored back as the default with one warning, so a damaged save never locks play.
    /// </summary>
    private static int Int(string key, int fallback, int min, int max)
    {
        var store = Store;
        int v = store.GetInt(key, fallback);
        // A stored value of the right kind reads the same whatever the default; another kind reads the default.
        bool wrongKind = v == fallback && store.HasKey(key) && store.GetInt(key, fallback ^ 1) != v;
        if (!wrongKind && v >= min && v <= max) return v;
        Log.Warning(FormattableString.Invariant($"Saved {key} {(wrongKind ? "is not a whole number" : $"= {v} is outside {min}..{max}")}; stored {fallback}, its default, instead."));
        store.SetInt(key, fallback);
        return fallback;
    }

    /// <summary>A saved number that is finite, above 0 and at most <paramref name="max"/>; otherwise as <see cref="Int"/>.</summary>
    private static float Float(string key, float fallback, float max)
    {
        var store = Store;
        float v = store.GetFloat(key, fallback);
        bool wrongKind = BitConverter.SingleToInt32Bits(v) == BitConverter.SingleToInt32Bits(fallback) && store.HasKey(key)
            && BitConverter.SingleToInt32Bits(store.GetFloat(key, BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(fallback) ^ 1))) != BitConverter.SingleToInt32Bits(v);
        if (!wrongKind && float.IsFinite(v) && v > 0f && v <= max) return v;
        Log.Warning(FormattableString.Invariant($"Saved {key} {(wrongKind ? "is not a number" : $"= {v} is not a number above 0 and at most {max}")}; stored {fallback}, its default, instead."));
        store.SetFloat(key, fallback);
        return fallback;
    }

    public static int CurrentLevel { get => Store.GetInt(CurrentLevelKey, 0); set => Store.SetInt(CurrentLevelKey, value); }
    public static int LevelCount { get => Int(LevelCountKey, 1, 1, int.MaxValue); set => Store.SetInt(LevelCountKey, value); }
    public static int CurrencyAmount { get => Int(CurrencyAmountKey, 0, 0, int.MaxValue); set => Store.SetInt(CurrencyAmountKey, value); }
    public static int CurrencyOnLevelComplete { get => Int(CurrencyOnLevelCompleteKey, 0, 0, int.MaxValue); set => Store.SetInt(CurrencyOnLevelCompleteKey, value); }
    public static int CurrentPlayerLevel { get => Int(CurrentPlayerLevelKey, 2, 1, MaxPlayerLevel); set => Store.SetInt(CurrentPlayerLevelKey, value); }
    public static int DataIndex { get => Int(DataIndexKey, 1, 0, int.MaxValue); set => Store.SetInt(DataIndexKey, value); }
    public static int IncomeDataIndex { get => Int(IncomeDataIndexKey, 0, 0, int.MaxValue); set => Store.SetInt(IncomeDataIndexKey, value); }
    public static float IncomeMultiplier { get => Float(IncomeMultiplierKey, 1.0f, MaxIncomeMultiplier); set => Store.SetFloat(IncomeMultiplierKey, value); }
    public static float PlayerSpeed { get => Float(PlayerSpeedKey, 1.85f, MaxPlayerSpeed); set => Store.SetFloat(PlayerSpeedKey, value); }
    public static int PlayerSpeedCounter { get => Int(PlayerSpeedCounterKey, 0, 0, int.MaxValue); set => Store.SetInt(PlayerSpeedCounterKey, value); }
    public static int CurrentTheme
    {
        get => Int(CurrentThemeKey, 0, 0, int.MaxValue);
        set
        {
            Store.SetInt(CurrentThemeKey, value);
            CurrentThemeWrites++;
        }
    }

    /// <summary>Counts writes of <see cref="CurrentTheme"/>, so the number look reads the store once per change.</summary>
    public static int CurrentThemeWrites { get; private set; }
    public static int LastArenaLevel { get => Int(LastArenaLevelKey, 0, 0, int.MaxValue); set => Store.SetInt(LastArenaLevelKey, value); }
    public static int LastRateUsLevel { get => Int(LastRateUsLevelKey, 0, 0, int.MaxValue); set => Store.SetInt(LastRateUsLevelKey, value); }

    /// <summary>Sound switch (1 on, 0 off); reading or writing it also sets the master volume.</summary>
    public static int Sound
    {
        get => ApplyMasterVolume(Int(SoundKey, 1, 0, int.MaxValue));
        set => Store.SetInt(SoundKey, ApplyMasterVolume(value));
    }

    /// <summary>Music switch; drives the same master volume as <see cref="Sound"/>, the last access decides.</summary>
    public static int Music
    {
        get => ApplyMasterVolume(Int(MusicKey, 1, 0, int.MaxValue));
        set => Store.SetInt(MusicKey, ApplyMasterVolume(value));
    }

    public static int Haptics { get => Int(HapticsKey, 1, 0, int.MaxValue); set => Store.SetInt(HapticsKey, value); }
    public static int AppOpenCount { get => Int(AppOpenCountKey, 0, 0, int.MaxValue); set => Store.SetInt(AppOpenCountKey, value); }
    public static int AdPlacement { get => Int(AdPlacementKey, -1, -1, int.MaxValue); set => Store.SetInt(AdPlacementKey, value); }

    /// <summary>Nobody stores it, so each read gives the year of that moment on the device's clock.</summary>
    public static int InstallYear { get => Int(InstallYearKey, Clock.Current.Now.Year, 1, 9999); set => Store.SetInt(InstallYearKey, value); }

    /// <summary>Nobody stores it, so each read gives the day of the year (1 to 366) of that moment.</summary>
    public static int InstallDay { get => Int(InstallDayKey, Clock.Current.Now.DayOfYear, 1, 366); set => Store.SetInt(InstallDayKey, value); }

    public static int PedestrianPanelFirstView { get => Int(PedestrianPanelFirstViewKey, 0, 0, int.MaxValue); set => Store.SetInt(PedestrianPanelFirstViewKey, value); }
    public static int DoubleRoadPanelFirstView { get => Int(DoubleRoadPanelFirstViewKey, 0, 0, int.MaxValue); set => Store.SetInt(DoubleRoadPanelFirstViewKey, value); }
    public static int TutorialComplete { get => Int(TutorialCompleteKey, 0, 0, int.MaxValue); set => Store.SetInt(TutorialCompleteKey, value); }
    public static int Rated { get => Int(RatedKey, 0, 0, int.MaxValue); set => Store.SetInt(RatedKey, value); }
    public static int RateLevel { get => Int(RateLevelKey, 0, 0, int.MaxValue); set => Store.SetInt(RateLevelKey, value); }

    private static int ApplyMasterVolume(int state)
    {
        AudioSystem.masterVolume = state > 0 ? 1f : 0f;
        return state;
    }
}
