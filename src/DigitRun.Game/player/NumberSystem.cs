namespace DigitRun.Game.Player;

/// <summary>Turns integers into rows of digit records (value, model, offset) in the current theme.</summary>
public sealed class NumberSystem : Component
{
    public NumberData? numberDataSO;
    public float ThreeDigitSpacing = 0.45f;
    public float TwoDigitSpacing = 0.45f;
    public DigitsData[]? digitsData;

    private static NumberSystem? _instance;
    // Rows by digit count; an int has at most 10 digits.
    private readonly DigitsData[]?[] _rows = new DigitsData[11][];

    /// <summary>The scene's number system, looked up once if it has not registered itself yet.</summary>
    public static NumberSystem? _numberSystem
    {
        get
        {
            if (_instance == null || !_instance.IsAlive) _instance = FindController();
            return _instance;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        // Every row length up front, while the scene loads.
        for (int n = 1; n < _rows.Length; n++) RowOf(n);
    }

    // Every digit of the theme goes to the renderer in the level's first frame (the data is assigned after Awake):
    // a digit the number first shows mid-level would otherwise be uploaded, and its handle made, in that frame.
    protected override void Start()
    {
        for (int d = 0; d <= 9; d++) RenderRegistry.PreloadMesh(numberDataSO?.GetMeshOfDigit(d));
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Changes whenever <see cref="GetDigitsMaterial"/> may answer differently for the same side: another number
    /// system in charge (one that is destroyed stops being in charge), the saved theme written, or its store
    /// replaced. The number data and its themes are content, made with the scene and never changed; so a track
    /// number whose side and look are as they were has nothing to recolour, and asks without reaching them.
    /// </summary>
    public static DigitLook CurrentLook => new(_instance, GlobalPrefs.CurrentThemeWrites, KeyValueStore.Current);

    private static NumberSystem? FindController() => SceneManager.FindObjectOfType<NumberSystem>();

    public static DigitsData[] UpdateNumberDigits(int number, CharacterType characterType)
    {
        var ns = Require();
        var row = ns.BuildRow(number, characterType);
        foreach (var d in row) d.mesh = ns.numberDataSO?.GetMeshOfDigit(d.value);
        return row;
    }

    public static DigitsData[] InstantiateBrokenMesh(int number, CharacterType characterType)
    {
        var ns = Require();
        var row = ns.BuildRow(number, characterType);
        foreach (var d in row) d.brokenMesh = ns.numberDataSO?.GetGameobjectOfBrokenDigit(d.value);
        return row;
    }

    /// <summary>The safe material when the player's value is at least the number's, else the dangerous one.</summary>
    public static Material? GetDigitsMaterial(int playerValue, int enemyValue) =>
        _numberSystem?.numberDataSO?.GetDigitMaterial(playerValue >= enemyValue);

    public static Mesh? GetDigitsMesh(int number) => _numberSystem?.numberDataSO?.GetMeshOfDigit(number);

    private static NumberSystem Require() =>
        _numberSystem ?? throw new InvalidOperationException("The scene has no NumberSystem to build digit rows with.");

    private DigitsData[] BuildRow(int number, CharacterType characterType)
    {
        // Values are never negative in play; a negative one would print a minus sign, which has no digit model.
        int n = number < 0 ? DigitCount(-(long)number) : DigitCount(number);
        digitsData = RowOf(n);
        long carry = Math.Abs((long)number);
        for (int i = n - 1; i >= 0; i--)
        {
            var d = digitsData[i];
            d.value = (int)(carry % 10);
            d.mesh = null;
            d.brokenMesh = null;
            carry /= 10;
        }
        float s = n > 2 ? ThreeDigitSpacing : TwoDigitSpacing;
        float dir = characterType == CharacterType.Player ? 1f : -1f;
        for (int i = 0; i < n; i++) digitsData[i].posX = dir * (s * i - s * (n - 1) * 0.5f);
        return digitsData;
    }

    /// <summary>
    /// The row of <paramref name="n"/> digit records, made once per length and refilled by every build, so a
    /// merge allocates nothing: a row holds until the next row of its length is built.
    /// </summary>
    private DigitsData[] RowOf(int n)
    {
        var row = _rows[n];
        if (row != null) return row;
        row = new DigitsData[n];
        for (int i = 0; i < n; i++) row[i] = new DigitsData();
        return _rows[n] = row;
    }

    private static int DigitCount(long value)
    {
        int n = 1;
        while (value >= 10)
        {
            value /= 10;
            n++;
        }
        return n;
    }
}
