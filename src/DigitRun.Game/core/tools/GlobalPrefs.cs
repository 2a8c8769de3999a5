namespace Morvane.Tools;

/// <summary>
/// The player's saved progress and preferences. Every property reads its key on each get and writes it on
/// each set, with no caching, so the store is the only copy.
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

    private static IKeyValueStore Store => KeyValueStore.Current;

    public static int CurrentLevel { get => Store.GetInt(CurrentLevelKey, 0); set => Store.SetInt(CurrentLevelKey, value); }
    public static int LevelCount { get => Store.GetInt(LevelCountKey, 1); set => Store.SetInt(LevelCountKey, value); }
    public static int CurrencyAmount { get => Store.GetInt(CurrencyAmountKey, 0); set => Store.SetInt(CurrencyAmountKey, value); }
    public static int CurrencyOnLevelComplete { get => Store.GetInt(CurrencyOnLevelCompleteKey, 0); set => Store.SetInt(CurrencyOnLevelCompleteKey, value); }
    public static int CurrentPlayerLevel { get => Store.GetInt(CurrentPlayerLevelKey, 2); set => Store.SetInt(CurrentPlayerLevelKey, value); }
    public static int DataIndex { get => Store.GetInt(DataIndexKey, 1); set => Store.SetInt(DataIndexKey, value); }
    public static int IncomeDataIndex { get => Store.GetInt(IncomeDataIndexKey, 0); set => Store.SetInt(IncomeDataIndexKey, value); }
    public static float IncomeMultiplier { get => Store.GetFloat(IncomeMultiplierKey, 1.0f); set => Store.SetFloat(IncomeMultiplierKey, value); }
    public static float PlayerSpeed { get => Store.GetFloat(PlayerSpeedKey, 1.85f); set => Store.SetFloat(PlayerSpeedKey, value); }
    public static int PlayerSpeedCounter { get => Store.GetInt(PlayerSpeedCounterKey, 0); set => Store.SetInt(PlayerSpeedCounterKey, value); }
    public static int CurrentTheme
    {
        get => Store.GetInt(CurrentThemeKey, 0);
        set
        {
            Store.SetInt(CurrentThemeKey, value);
            CurrentThemeWrites++;
        }
    }

    /// <summary>Counts writes of <see cref="CurrentTheme"/>, so the number look reads the store once per change.</summary>
    public static int CurrentThemeWrites { get; private set; }
    public static int LastArenaLevel { get => Store.GetInt(LastArenaLevelKey, 0); set => Store.SetInt(LastArenaLevelKey, value); }
    public static int LastRateUsLevel { get => Store.GetInt(LastRateUsLevelKey, 0); set => Store.SetInt(LastRateUsLevelKey, value); }

    /// <summary>Sound switch (1 on, 0 off); reading or writing it also sets the master volume.</summary>
    public static int Sound
    {
        get => ApplyMasterVolume(Store.GetInt(SoundKey, 1));
        set => Store.SetInt(SoundKey, ApplyMasterVolume(value));
    }

    /// <summary>Music switch; drives the same master volume as <see cref="Sound"/>, the last access decides.</summary>
    public static int Music
    {
        get => ApplyMasterVolume(Store.GetInt(MusicKey, 1));
        set => Store.SetInt(MusicKey, ApplyMasterVolume(value));
    }

    public static int Haptics { get => Store.GetInt(HapticsKey, 1); set => Store.SetInt(HapticsKey, value); }
    public static int AppOpenCount { get => Store.GetInt(AppOpenCountKey, 0); set => Store.SetInt(AppOpenCountKey, value); }
    public static int AdPlacement { get => Store.GetInt(AdPlacementKey, -1); set => Store.SetInt(AdPlacementKey, value); }

    /// <summary>Nobody stores it, so each read gives the year of that moment on the device's clock.</summary>
    public static int InstallYear { get => Store.GetInt(InstallYearKey, Clock.Current.Now.Year); set => Store.SetInt(InstallYearKey, value); }

    /// <summary>Nobody stores it, so each read gives the day of the year (1 to 366) of that moment.</summary>
    public static int InstallDay { get => Store.GetInt(InstallDayKey, Clock.Current.Now.DayOfYear); set => Store.SetInt(InstallDayKey, value); }

    public static int PedestrianPanelFirstView { get => Store.GetInt(PedestrianPanelFirstViewKey, 0); set => Store.SetInt(PedestrianPanelFirstViewKey, value); }
    public static int DoubleRoadPanelFirstView { get => Store.GetInt(DoubleRoadPanelFirstViewKey, 0); set => Store.SetInt(DoubleRoadPanelFirstViewKey, value); }
    public static int TutorialComplete { get => Store.GetInt(TutorialCompleteKey, 0); set => Store.SetInt(TutorialCompleteKey, value); }
    public static int Rated { get => Store.GetInt(RatedKey, 0); set => Store.SetInt(RatedKey, value); }
    public static int RateLevel { get => Store.GetInt(RateLevelKey, 0); set => Store.SetInt(RateLevelKey, value); }

    private static int ApplyMasterVolume(int state)
    {
        AudioSystem.masterVolume = state > 0 ? 1f : 0f;
        return state;
    }
}
